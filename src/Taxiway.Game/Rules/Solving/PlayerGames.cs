using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>What many games of one player model came to.</summary>
public sealed record PlayerGameStats(int Games, int Wins, int DeadWhileSafe, int BlindParks, int WorkerHits)
{
    public double WinShare => Games == 0 ? 0 : (double)Wins / Games;

    public double DeadWhileSafeShare => Games == 0 ? 0 : (double)DeadWhileSafe / Games;

    public double BlindParksPerGame => Games == 0 ? 0 : (double)BlindParks / Games;

    public double WorkerHitShare => Games == 0 ? 0 : (double)WorkerHits / Games;
}

/// <summary>
/// Plays a level many times with one <see cref="PlayerModel"/>, each game from its own seed, so a level
/// always measures the same. Taps are made as the model makes them (on a board with workers each run is
/// taken to wait for a safe moment, see <see cref="LevelPlay.Tap"/>); a stuck game is a lost one.
/// Alongside, each game is watched for what a player would feel: a lost game is searched backwards for
/// the first position from which no order won (with <paramref name="solver"/>), and how many planes the
/// pad showed then; a park with no plane of its colour in sight is counted; and on a board with workers
/// the taps are timed at a player's pace (<see cref="WorkerPace"/>) to see whether one would have hit.
/// </summary>
public static class PlayerGames
{
    public static PlayerGameStats Play(LevelRules rules, PlayerModel model, int games, int seed, LevelSolver? solver)
    {
        var choice = new PlayerChoice(rules);
        var play = new LevelPlay(rules);
        // The taps of the game in progress; a lost game is played again from them to look back along it.
        var tapped = new int[rules.PieceCount];
        LevelPlay[]? path = null;
        // Only the careful player is timed: the hit share is the careful one.
        var pace = rules.Workers != null && model == PlayerModel.Careful ? new WorkerPace(rules.Workers) : null;
        int wins = 0, deadWhileSafe = 0, blind = 0, hits = 0;
        for (int g = 0; g < games; g++)
        {
            var random = new Random(unchecked((seed * 7919) + g));
            var clock = pace?.Start(seed, g);
            int taps = 0;
            bool hit = false;
            play.Reset();
            while (play.Outcome.State == PlayOutcome.Playing)
            {
                int piece = choice.Next(play, model, random);
                if (piece < 0)
                {
                    break;
                }
                if (clock != null && !hit)
                {
                    hit = pace!.Hits(piece, clock.Next());
                }
                play.Tap(piece);
                tapped[taps++] = piece;
                if (play.LastWentToPad && play.LastSeat == PadSeatKind.Parked && !PartnerInSight(play, piece))
                {
                    blind++;
                }
            }
            hits += hit ? 1 : 0;
            if (play.Outcome.State == PlayOutcome.Won)
            {
                wins++;
            }
            else if (solver != null)
            {
                path ??= NewPath(rules);
                Replay(path, tapped, taps);
                if (FirstDead(path, taps, solver) is int dead and >= 0 && PlayerChoice.Parked(path[dead].Pad) <= LevelDifficulty.SafeLooking)
                {
                    deadWhileSafe++;
                }
            }
        }
        return new PlayerGameStats(games, wins, deadWhileSafe, blind, hits);
    }

    // One play per position of a game.
    private static LevelPlay[] NewPath(LevelRules rules)
    {
        var path = new LevelPlay[rules.PieceCount + 1];
        for (int i = 0; i < path.Length; i++)
        {
            path[i] = new LevelPlay(rules);
        }
        return path;
    }

    // The positions of a game, from the start to after its last tap.
    private static void Replay(LevelPlay[] path, int[] tapped, int taps)
    {
        path[0].Reset();
        for (int t = 0; t < taps; t++)
        {
            path[t + 1].CopyFrom(path[t]);
            path[t + 1].Tap(tapped[t]);
        }
    }

    /// <summary>
    /// The first position of a lost game from which no order wins, -1 when the game lost on a tap from a
    /// position that could still be won (the loss was there to see). Once no order wins, none wins from any
    /// later position, so the first is found by halving.
    /// </summary>
    private static int FirstDead(LevelPlay[] path, int last, LevelSolver solver)
    {
        // The last position is lost or stuck; the ones before it were in play.
        int lo = 0, hi = last;
        if (path[last].Outcome.State != PlayOutcome.Playing)
        {
            hi = last - 1;
            if (hi < 0 || solver.CanWinFrom(path[hi]) != false)
            {
                return -1;
            }
        }
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (solver.CanWinFrom(path[mid]) == false)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return lo;
    }

    // Another plane of the colour stands on the board where the player can see it: not inside a closed
    // barrel, not waiting inside a tunnel.
    private static bool PartnerInSight(LevelPlay play, int plane)
    {
        var rules = play.Rules;
        for (int j = 0; j < rules.PieceCount; j++)
        {
            if (j != plane && rules.Kind(j) == RulePieceKind.Plane && rules.Colour(j) == rules.Colour(plane)
                && !play.HasLeft(j) && play.IsOnBoard(j) && !play.IsLockedInBarrel(j))
            {
                return true;
            }
        }
        return false;
    }
}

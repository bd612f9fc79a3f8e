using System.Diagnostics;
using System.Globalization;
using Taxiway.Game.Platform.Adverts;
using Xunit.Abstractions;

namespace Taxiway.Game.Tests.Soak;

/// <summary>
/// Random play over the shipped levels on the headless host, every frame checked. Every other attempt
/// starts with a developer jump to the next level in turn, so every shipped level is played (CI: each a
/// few times); the others go where play leads, repeat levels included. Each round is a new player and
/// runs one of the advert network's modes in turn, or the stand-in advert popup; every third round's
/// player has saved up coins, enough to buy the fail screen's slot. CI plays a few hundred attempts; TAXIWAY_SOAK_ATTEMPTS
/// plays more, and TAXIWAY_SOAK_SEED replays the round a failure names.
/// </summary>
public class RandomPlaySoak(ITestOutputHelper output)
{
    private const int CiAttempts = 300;
    private const int AttemptsPerPlayer = 25;
    private const int DefaultSeed = 1;

    [Fact]
    public void Random_play_keeps_planes_seats_outcome_and_player_file_consistent()
    {
        int attempts = FromEnvironment("TAXIWAY_SOAK_ATTEMPTS") ?? CiAttempts;
        int seed = FromEnvironment("TAXIWAY_SOAK_SEED") ?? DefaultSeed;

        var figures = Run(seed, attempts);
        output.WriteLine($"seed {seed}: {figures}");
        foreach (var failure in figures.Failures)
        {
            output.WriteLine(failure[..failure.IndexOf('\n')]);
        }

        Assert.True(figures.Failures.Count == 0, string.Join("\n\n", figures.Failures.Take(3)));
        Assert.True(figures.Attempts >= attempts);
        if (attempts >= CiAttempts)
        {
            // Random play that never wins, loses, bumps or buys anything would check little.
            Assert.True(figures.Wins > 0 && figures.Losses > 0 && figures.Continues > 0 && figures.Bumps > 0 && figures.SlotsBought > 0 && figures.Undos > 0
                && figures.NoInternetShown > 0 && figures.StandInShown > 0,
                figures.ToString());
        }
    }

    // Round r is a new player on a fresh data directory, seeded seed + r, so a failure replays from its round alone.
    private static SoakFigures Run(int seed, int attempts)
    {
        var figures = new SoakFigures();
        var clock = Stopwatch.StartNew();
        for (int round = 0; figures.Attempts < attempts; round++)
        {
            int roundSeed = seed + round;
            var (adverts, standIn) = Modes[Math.Abs(roundSeed) % Modes.Length];
            int? savedUp = Math.Abs(roundSeed) % 3 == 0 ? SavedUpCoins : null;
            figures.RichRounds += savedUp != null ? 1 : 0;
            int played = 0;
            int target = Math.Min(AttemptsPerPlayer, attempts - figures.Attempts);
            var dir = Path.Combine(Path.GetTempPath(), "taxiway-soak", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            SoakPlayer? player = null;
            try
            {
                player = new SoakPlayer(roundSeed, dir, figures, adverts: adverts, standInAdverts: standIn, startingCoins: savedUp);
                for (; played < target; played++)
                {
                    // From the round's seed alone, so a round replays by itself.
                    if (played % 2 == 0)
                    {
                        player.JumpTo((((roundSeed * AttemptsPerPlayer) + played) / 2 % SoakChecks.ShippedLevels + SoakChecks.ShippedLevels) % SoakChecks.ShippedLevels);
                    }
                    player.PlayAttempt();
                    figures.Attempts++;
                }
            }
            catch (Exception e)
            {
                figures.Attempts++;
                figures.Failures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"Round seed {roundSeed} (adverts {(standIn ? "stand-in" : adverts)}{(savedUp != null ? $", {savedUp} coins" : "")}), attempt {played + 1} of the round: {e.Message}\n" +
                    $"Replay: TAXIWAY_SOAK_SEED={roundSeed} TAXIWAY_SOAK_ATTEMPTS={played + 1} dotnet test --filter Soak\n" +
                    $"Last steps:\n{player?.Trail}\n{e.GetType().Name} at\n{e.StackTrace}"));
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        figures.Seconds = clock.Elapsed.TotalSeconds;
        return figures;
    }

    private static readonly (AdvertMode Mode, bool StandIn)[] Modes =
        [(AdvertMode.Normal, false), (AdvertMode.Instant, false), (AdvertMode.Unavailable, false), (AdvertMode.Failing, false), (AdvertMode.Instant, true)];

    // Enough for several slots and continues in a round of attempts.
    private const int SavedUpCoins = 2000;

    private static int? FromEnvironment(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;
}

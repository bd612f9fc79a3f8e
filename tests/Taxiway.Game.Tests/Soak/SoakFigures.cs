/*
 * Keeps the running totals of a soak run as plain counters and turns them into a text report. The
 * player adds to them as it acts and hands the same instance to its checks, so both share one set
 * of totals. Nothing here resets a count, so attempts add up.
 */
using System.Globalization;

namespace Taxiway.Game.Tests.Soak;

/// <summary>What one soak run did, for its report.</summary>
internal sealed class SoakFigures
{
    public int Attempts;
    public int Frames;
    /// <summary>
    /// Raised per press sent to the input: a burst of four can add four, a stray tap held back from
    /// a restart button none.
    /// </summary>
    public int Taps;
    public int TapsDuringMoves;
    public int Bursts;
    public int SlotTaps;
    public int SlotsBought;

    public int SlotsByAdvert;
    public int HintsBought;
    public int Bumps;
    public int Undos;
    public int UndosRefused;
    /// <summary>
    /// Raised for continues from a full pad; a worker continue returns before reaching it.
    /// </summary>
    public int Continues;
    /// <summary>
    /// Raised before the press or reload, so a restart button the game refuses still counts.
    /// </summary>
    public int Restarts;
    public int Skips;
    public int ButtonPresses;
    public int WinAdverts;
    public int Jumps;
    public int Wins;
    public int Losses;
    public int WorkerHits;
    public int OfflineAttempts;
    public int RichRounds;
    public int NoInternetShown;
    public int NoAdvertShown;
    public int StandInShown;
    public double Seconds;
    public List<string> Failures { get; } = [];

    /// <summary>Screen buttons pressed on purpose, by screen and name.</summary>
    public SortedDictionary<string, int> Presses { get; } = new(StringComparer.Ordinal);

    public void Pressed(string button)
    {
        ButtonPresses++;
        // A name not seen before reads as 0, so its first press stores 1.
        Presses[button] = Presses.GetValueOrDefault(button) + 1;
    }

    /// <summary>
    /// The invariant culture fixes the decimal point: 12.34 seconds prints as 12.3 under any
    /// locale.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"attempts {Attempts}, frames {Frames}, taps {Taps} ({TapsDuringMoves} during moves), bursts {Bursts}, slot taps {SlotTaps}, " +
        $"slots bought {SlotsBought} (by advert {SlotsByAdvert}), hints bought {HintsBought}, bumps {Bumps}, undos {Undos} (refused {UndosRefused}), continues {Continues}, restarts {Restarts}, " +
        $"screen buttons pressed {ButtonPresses} (win adverts paid {WinAdverts}), " +
        $"skips {Skips}, jumps {Jumps}, wins {Wins}, losses {Losses} (worker hits {WorkerHits}), failures {Failures.Count}, seconds {Seconds:0.0}\n" +
        $"rich rounds {RichRounds}, offline attempts {OfflineAttempts}, popups shown: no internet {NoInternetShown}, no advert {NoAdvertShown}, stand-in advert {StandInShown}\n" +
        $"buttons: {string.Join(", ", Presses.Select(p => $"{p.Key} {p.Value}"))}");
}

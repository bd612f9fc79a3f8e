namespace Taxiway.Game.Tests.Soak;

/// <summary>Where one attempt stands, as the soak reads it from the controller.</summary>
internal enum SoakOutcome
{
    Playing,
    Won,
    Lost,
    Reloading,

    /// <summary>Over, but neither won, lost nor reloading: no rule leads there.</summary>
    Unexplained,
}

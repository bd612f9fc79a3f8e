namespace Taxiway.Game.Startup;

/// <summary>What the splash waits for before it lets the game scene in.</summary>
public enum Awaitables
{
    /// <summary>The ads mediation SDK is ready.</summary>
    Max = 0,

    /// <summary>The publisher SDK's core is ready.</summary>
    Tavor = 1,

    /// <summary>The logo has played.</summary>
    Logos = 2,
}

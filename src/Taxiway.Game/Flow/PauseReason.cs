namespace Taxiway.Game.Flow;

/// <summary>Why play is paused; several may hold at once, and play goes on when none is left.</summary>
[Flags]
public enum PauseReason
{
    None = 0,

    /// <summary>The settings screen is open (it stops game time until it starts to close).</summary>
    Settings = 1,

    /// <summary>The new item's screen greets the level.</summary>
    NewItem = 2,

    /// <summary>The special level's screen greets the level.</summary>
    SpecialLevel = 4,

    /// <summary>An advert was asked for: until it has gone, or until the screen saying there is none is closed.</summary>
    Advert = 8,

    /// <summary>The authoring scene: a tap drags a piece instead of sending it off.</summary>
    Authoring = 16,
}

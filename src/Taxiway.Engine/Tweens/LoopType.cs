namespace Taxiway.Engine.Tweens;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forwards again.</summary>
    Restart,

    /// <summary>Play back and forth: every second round runs backwards.</summary>
    Yoyo,
}

namespace Taxiway.Engine.Tweens;

/// <summary>How a rotation tween given in Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>To the rotation the angles describe, the shortest way round.</summary>
    Shortest,

    /// <summary>Each angle runs from its current value to the given one, so (0, 0, 360) makes a full turn.</summary>
    BeyondFullTurn,
}

using System.Numerics;

namespace Taxiway.Engine.UI;

/// <summary>
/// Where an element lands on the screen, in pixels from the top-left: its four corners as the
/// layout sees them (top-left of the unrotated rectangle first, then clockwise), after every
/// scale and rotation of the element and its parents.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public Vector2 Center => (TopLeft + BottomRight) * 0.5f;

    /// <summary>Length of the top edge in pixels.</summary>
    public float Width => Vector2.Distance(TopLeft, TopRight);

    /// <summary>Length of the left edge in pixels.</summary>
    public float Height => Vector2.Distance(TopLeft, BottomLeft);

    /// <summary>Turn of the top edge in degrees, clockwise on screen (the way a 2D drawing call turns).</summary>
    public float RotationDegrees
    {
        get
        {
            var edge = TopRight - TopLeft;
            return MathF.Atan2(edge.Y, edge.X) * (180f / MathF.PI);
        }
    }

    /// <summary>The smallest screen rectangle holding all four corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }
}

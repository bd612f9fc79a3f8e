using System.Numerics;

namespace Taxiway.Engine.Tweens;

/// <summary>A UI rectangle placed by its position relative to its anchors.</summary>
public interface IAnchoredTarget : ITweenTarget
{
    Vector2 AnchoredPosition { get; set; }
}

using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>
/// A flat ribbon through points in its object's space, lying on the ground. Its width in world units is
/// the material's "_LineSize", so a behaviour can widen it while it is shown.
/// </summary>
public sealed class LineStrip : Component
{
    public const string LineSizeProperty = "_LineSize";

    /// <summary>The points in order, in the object's own space.</summary>
    public List<Vector3> Points { get; set; } = [];

    public Material Material { get; set; } = new(Color.White) { Unlit = true };

    public float Width => Material.GetFloat(LineSizeProperty);
}

using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>
/// Widens a line drawn by another object the farther that object is from this one, so it still reads
/// from afar. Drives the "_LineSize" of the line's own material.
/// </summary>
public sealed class DistanceScaling : Component
{
    public const string LineSizeProperty = "_LineSize";

    public SceneObject? renderObject;
    public float minDistance;
    public float maxDistance;
    public float scalingAmount;
    public float initialSize;
    public float normalizedDistance;
    public float scaledAmount;
    public float scaledSize;
    public float dist;

    private Material? material;

    protected override void OnStart()
    {
        // The renderer's own copy, so other objects sharing the material keep their width.
        if (renderObject?.GetComponent<LineStrip>() is { } line)
        {
            material = line.Material.Clone();
            line.Material = material;
        }
        else if (renderObject?.GetComponent<MeshRenderer>() is { } renderer)
        {
            material = renderer.Material.Clone();
            renderer.Material = material;
        }
        else
        {
            Host.Log.Warning("DistanceScaling has no line to scale: its render object has no line or mesh renderer.", this);
            return;
        }
        initialSize = material.GetFloat(LineSizeProperty);
    }

    protected override void OnUpdate()
    {
        if (material == null || renderObject == null)
        {
            return;
        }
        dist = System.Numerics.Vector3.Distance(Transform.Position, renderObject.Transform.Position);
        normalizedDistance = dist < minDistance ? 0f : dist / maxDistance;
        scaledAmount = scalingAmount * normalizedDistance;
        scaledSize = scaledAmount + initialSize;
        material.SetFloat(LineSizeProperty, scaledSize);
    }
}

using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>
/// Something a tween writes to that belongs to a scene object: the tween is found by that object when
/// killed by target, and dies silently when the object is destroyed. A component gets this for free.
/// </summary>
public interface ITweenTarget
{
    SceneObject? SceneObject { get; }
}

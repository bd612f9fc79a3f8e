using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>The tween engine of the host an object lives in, for code that holds an object but no host.</summary>
public static class TweenShortcuts
{
    public static TweenEngine Tweens(this SceneObject obj) => (obj.World?.Host ?? Host.Current).Tweens;

    public static TweenEngine Tweens(this Transform transform) => transform.SceneObject.Tweens();

    public static TweenEngine Tweens(this Component component) => component.Host.Tweens;
}

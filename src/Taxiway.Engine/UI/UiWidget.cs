using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>A piece of UI on an object with a <see cref="UiRect"/> (one is added if the object has none).</summary>
public abstract class UiWidget : Component
{
    private UiRect? rect;

    public UiRect Rect
    {
        get
        {
            if (rect == null || rect.IsDestroyed || rect.SceneObject != SceneObject)
            {
                rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
            }
            return rect;
        }
    }

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The product of the transparency groups on this object and above it.</summary>
    public float GroupAlpha => UiGroup.StateOf(SceneObject).Alpha;

    protected internal override void OnCreate() => _ = Rect;
}

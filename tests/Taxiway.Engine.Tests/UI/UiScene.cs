using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Tests.UI;

/// <summary>A headless host with one canvas, and shorthands for placing widgets on it.</summary>
internal sealed class UiScene
{
    public UiScene(int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new HeadlessHost();
        Host.Screen.Resize(screenWidth, screenHeight);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>A rectangle centred on <paramref name="anchor"/> of its parent (the canvas by default).</summary>
    public UiRect Rect(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Canvas.SceneObject);
        return obj.AddComponent<UiRect>().Place(anchor, position, size);
    }

    public UiButton Button(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var rect = Rect(name, new Vector2(0.5f, 0.5f), position, size, parent);
        rect.SceneObject.AddComponent<UiImage>();
        return rect.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>Screen point of a canvas point (this scene's canvas, y up).</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));
}

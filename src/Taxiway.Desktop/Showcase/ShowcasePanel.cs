using System.Numerics;
using Taxiway.Desktop.Rendering;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Input;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Desktop.Showcase;

/// <summary>The showcase's canvas: a label and a button that changes the label and repaints a box.</summary>
public sealed class ShowcasePanel : Component
{
    public const string ColourBoxName = "Colour Box";

    /// <summary>The button's rectangle on the reference canvas (x, y, width, height).</summary>
    public static readonly Vector4 ButtonRect = new(290, 1620, 500, 150);

    private static readonly Color[] BoxColours = [Palette.Red, Palette.Green, Palette.Blue, Palette.Yellow];

    public int Presses { get; private set; }

    public string Label { get; private set; } = "Hello, Taxiway!";

    public bool Hovered { get; private set; }

    public bool Held { get; private set; }

    public static void Build(Host host)
    {
        var obj = new SceneObject("Showcase Panel");
        obj.AddComponent<ShowcasePanel>();
    }

    protected override void OnUpdate()
    {
        var fit = CanvasFit.For(Host.Screen.Width, Host.Screen.Height);
        var events = Host.Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool inside = Contains(fit.ToReference(e.Position));
            switch (e.Phase)
            {
                case PointerPhase.Moved:
                    Hovered = inside;
                    break;
                case PointerPhase.Pressed:
                    Held = inside;
                    Hovered = inside;
                    break;
                case PointerPhase.Released:
                    if (Held && inside)
                    {
                        Press();
                    }
                    Held = false;
                    break;
            }
        }
    }

    private static bool Contains(Vector2 p) =>
        p.X >= ButtonRect.X && p.X <= ButtonRect.X + ButtonRect.Z && p.Y >= ButtonRect.Y && p.Y <= ButtonRect.Y + ButtonRect.W;

    /// <summary>What the button does.</summary>
    public void Press()
    {
        Presses++;
        Label = Presses == 1 ? "Pressed once" : $"Pressed {Presses} times";
        var box = Host.World.FindObject(ColourBoxName);
        if (box?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material.Color = BoxColours[Presses % BoxColours.Length];
        }
    }
}

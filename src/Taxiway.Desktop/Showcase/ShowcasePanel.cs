/*
 * Builds the showcase's canvas in code and then keeps it alive as a component on the canvas
 * object. Build creates the widgets from parent to child through the Image and Text helpers, and
 * stores in the panel the two it needs later, the label and the timer. From then on OnUpdate
 * refills the timer from the clock, while a click on the button runs Press, which counts, rewrites
 * the label and repaints a box in the 3D scene. That box belongs to ShowcaseScene and is found by
 * name only.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Desktop.Showcase;

/// <summary>
/// The showcase's canvas: a title card with a label, a button that changes the label and repaints a box,
/// and a strip of the other widgets (a toggle, a slider, an input field, a radial fill and icons).
/// </summary>
public sealed class ShowcasePanel : Component
{
    /// <summary>
    /// Ties the canvas to the scene: ShowcaseScene names a crate with this constant and Press
    /// searches for it, so both must keep using it.
    /// </summary>
    public const string ColourBoxName = "Colour Box";
    public const string ButtonName = "Colour Button";

    /// <summary>
    /// Press picks from these by its count, so the order is the order of repainting. Red comes
    /// first because the box starts out red: the first press then shows a change, to green.
    /// </summary>
    private static readonly Color[] BoxColours = [Palette.Red, Palette.Green, Palette.Blue, Palette.Yellow];
    private static readonly Color Ink = Color.FromHex("#343A4A");
    private static readonly Color Card = new(1, 1, 1, 0.93f);

    /// <summary>
    /// Both stay null on a panel that was not made by Build, which is why Press and OnUpdate test
    /// them.
    /// </summary>
    private UiText? label;
    private UiImage? timer;

    public int Presses { get; private set; }

    public static void Build(Host host)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = canvasObject.AddComponent<ShowcasePanel>();

        // Title card along the top.
        var card = Image("Title Card", canvasObject, Card, 56);
        card.Rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(-160, 190));
        var coin = Image("Coin Icon", card.SceneObject, Color.White, 0, "coin");
        coin.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(118, 118));
        panel.label = Text("Label", card.SceneObject, "Hello, Taxiway!", 84, Ink);
        panel.label.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(-200, 0));
        panel.label.ShrinkToFit = true;

        // The button near the bottom.
        var face = Image(ButtonName, canvasObject, Palette.Green, 70);
        face.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(560, 150));
        var button = face.SceneObject.AddComponent<UiButton>();
        button.HoveredTint = new Color(1.1f, 1.1f, 1.1f);
        button.PressedTint = new Color(0.75f, 0.8f, 0.75f);
        // The listener is bound to this panel, so the panel has to exist before the button is
        // wired.
        button.OnClick.AddListener(panel.Press);
        var caption = Text("Caption", face.SceneObject, "Change colour", 64, Color.White);
        caption.Rect.Stretch();
        caption.OutlineWidth = 0;

        // A strip of the other widgets above the button.
        var strip = Image("Widget Strip", canvasObject, Card, 48);
        strip.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(920, 170));
        var toggleBack = Image("Toggle", strip.SceneObject, Color.FromHex("#D9DEE8"), 36);
        toggleBack.Rect.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(130, 72));
        var knob = Image("Knob", toggleBack.SceneObject, Palette.Green, 30);
        knob.Rect.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(60, 60));
        var toggle = toggleBack.SceneObject.AddComponent<UiToggle>();
        // The toggle gets the knob as its checkmark, so the knob image has to be made first.
        toggle.Checkmark = knob;

        var track = Image("Slider", strip.SceneObject, Color.FromHex("#D9DEE8"), 14);
        track.Rect.Place(new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(220, 28));
        var fill = Image("Fill", track.SceneObject, Palette.Blue, 14);
        fill.Rect.Stretch();
        fill.FillMethod = UiFillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.FillImage = fill;
        slider.Value = 0.65f;

        var field = Image("Name Field", strip.SceneObject, Color.White, 24);
        field.Rect.Place(new Vector2(0, 0.5f), new Vector2(600, 0), new Vector2(250, 100));
        var input = field.SceneObject.AddComponent<UiInputField>();
        input.Placeholder = "Name";
        input.CharacterLimit = 10;

        panel.timer = Image("Timer", strip.SceneObject, Palette.Orange, 0, "circle");
        panel.timer.Rect.Place(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(96, 96));
        panel.timer.FillMethod = UiFillMethod.Radial;
        panel.timer.FillOrigin = UiFillOrigin.Top;

        // The icon set along the right edge.
        string[] icons = ["lock", "plus", "undo", "gear", "restart", "play", "advert", "star", "check", "cross"];
        // Ten icons run down from 430 to -434 in steps of 96, which leaves 16 between icons 80
        // high. Each name serves as both object name and sprite name, and the two colours
        // alternate.
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Image(icons[i], canvasObject, i % 2 == 0 ? Ink : Palette.Blue, 0, icons[i]);
            icon.Rect.Place(new Vector2(1, 0.5f), new Vector2(-70, 430 - i * 96), new Vector2(80, 80));
        }
    }

    protected override void OnUpdate()
    {
        if (timer != null)
        {
            // The remainder sweeps from 0 up to 1 every four seconds and then starts again: at 10
            // seconds, 10 / 4 is 2.5 and the timer is half full.
            timer.FillAmount = (float)(Time.RealTime / 4 % 1);
        }
    }

    /// <summary>What the button does.</summary>
    public void Press()
    {
        // Counting comes first, since both the label and the colour use the new count.
        Presses++;
        if (label != null)
        {
            label.Text = Presses == 1 ? "Pressed once" : $"Pressed {Presses} times";
        }
        // The box is looked up at each press, so no reference to it is held between presses. If it
        // is missing or has no mesh renderer, the label still changes.
        var box = Host.World.FindObject(ColourBoxName);
        if (box?.GetComponent<MeshRenderer>() is { } renderer)
        {
            // The remainder wraps the colours round: presses 1, 2 and 3 give green, blue and
            // yellow, and press 4 is red again.
            renderer.Material.Color = BoxColours[Presses % BoxColours.Length];
        }
    }

    private static UiImage Image(string name, SceneObject parent, Color color, float radius, string? sprite = null)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        // Plain panels have no picture to distort, so only images with a sprite keep their
        // proportions.
        image.PreserveAspect = sprite != null;
        return image;
    }

    private static UiText Text(string name, SceneObject parent, string value, float size, Color color)
    {
        var obj = new SceneObject(name, parent);
        var text = obj.AddComponent<UiText>();
        text.Text = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }
}

using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>
/// The root of a UI tree. Layout happens in canvas units, y up, origin at the bottom-left. The canvas
/// covers the whole screen and scales so the reference area (1080 x 1300 units: the narrowest and the
/// shortest a screen is laid out for) fits: scale = min(screen width / reference width, screen height /
/// reference height), and the canvas is the screen divided by that scale. A portrait phone thus matches
/// its width to 1080 units and gets a taller canvas; a wide window matches its height to 1300 units and
/// gets a wider one: text and buttons follow the shorter side instead of shrinking in a wide window.
/// Elements below the canvas (with <see cref="UiRect"/>s) lay out inside it.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The area every canvas fits unless told otherwise.</summary>
    public static readonly Vector2 DefaultReference = new(1080, 1300);

    private Vector2 referenceResolution = DefaultReference;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0 && value.Y > 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution has a positive width and height.");
    }

    /// <summary>The camera the layer is attached to, if any; it still covers the whole screen.</summary>
    public Presentation.Camera? WorldCamera { get; set; }

    /// <summary>World units in front of <see cref="WorldCamera"/> at which the layer sits.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Canvases with a higher sort order draw later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScaleFor(Host.Screen, referenceResolution);

    /// <summary>The canvas' size in canvas units: at least the reference resolution, wider or taller to fill the screen.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Host.Screen;
            return new Vector2(screen.Width, screen.Height) / Scale;
        }
    }

    /// <summary>The whole canvas in canvas units.</summary>
    public Rect Area
    {
        get
        {
            var size = Size;
            return new Rect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>
    /// The active elements of this canvas in draw order (depth first, a parent before its children, the
    /// topmost last), as of the last <see cref="UiSystem.Refresh"/>. A canvas nested inside this one
    /// is not part of it: it draws on its own, by its own sort order.
    /// </summary>
    public IReadOnlyList<UiRect> Elements => elements;

    internal readonly List<UiRect> elements = [];

    // The one place where canvas space (y up, bottom-left origin) meets screen pixels (y down, top-left).

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => CanvasToScreen(canvasPoint, Scale, Host.Screen.Height);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => ScreenToCanvas(screenPoint, Scale, Host.Screen.Height);

    /// <summary>A canvas point on a screen <paramref name="screenHeight"/> pixels tall, at <paramref name="scale"/> pixels per unit.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint, float scale, float screenHeight) =>
        new(canvasPoint.X * scale, screenHeight - canvasPoint.Y * scale);

    public static Vector2 ScreenToCanvas(Vector2 screenPoint, float scale, float screenHeight) =>
        new(screenPoint.X / scale, (screenHeight - screenPoint.Y) / scale);

    /// <summary>The expand rule: the whole reference area fits on the screen.</summary>
    public static float ScaleFor(Hosting.ScreenInfo screen, Vector2 reference) =>
        MathF.Min(screen.Width / reference.X, screen.Height / reference.Y);

    protected internal override void OnEnable()
    {
        Host.Ui.AddCanvas(this);
        // A canvas shown later (the advert clip) is drawn in the frame it is shown, before its first-frame hook.
        ReserveElements();
    }

    // Room for every element built below it, shown or not, so opening a screen later does not grow the list.
    protected internal override void OnStart() => ReserveElements();

    private void ReserveElements() =>
        elements.EnsureCapacity(SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true).Count);

    protected internal override void OnDisable()
    {
        Host.Ui.RemoveCanvas(this);
        elements.Clear();
    }
}

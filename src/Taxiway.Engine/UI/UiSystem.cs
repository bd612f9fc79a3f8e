using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>
/// The canvases of one host and the dispatcher that gives pointer and keyboard input to their widgets.
///
/// Hit testing works on the model, so what is drawn is what is pressed. Under a point, the topmost
/// press target wins: canvases by sort order (higher on top), then, inside a canvas, later in scene
/// order (children over parents, later siblings over earlier ones). Press targets are enabled controls
/// (their own rectangle) and enabled graphics with <see cref="UiGraphic.RaycastTarget"/> on, on active
/// objects whose transparency groups are interactable and block raycasts; anything else is passed
/// over as if absent. The press then goes to the nearest control on the target's object or above it
/// in the canvas. A target with no interactable control there (a panel, a disabled button) still
/// swallows the press, so it never reaches the 3D scene behind it.
///
/// A click is a press and a release on the same control. A press anywhere but on the focused input
/// field ends its edit.
///
/// For the renderer: call <see cref="Refresh"/>, then walk <see cref="Canvases"/> in order (each drawn
/// over the ones before it) and each canvas' <see cref="Canvas.Elements"/> in order; for each element
/// read <see cref="UiRect.GetScreenQuad"/> and draw the enabled <see cref="UiImage"/> and
/// <see cref="UiText"/> on its object with <see cref="UiGraphic.DrawColor"/> (own colour, control
/// state tint and group alpha together). Controls expose <see cref="UiSelectable.State"/> and their own
/// values (toggle on, slider value, field text and caret) for anything drawn beyond that. Walk the
/// lists by index: a foreach over a read-only list interface allocates an enumerator every frame.
/// </summary>
public sealed class UiSystem
{
    private readonly Host host;
    private readonly List<Canvas> canvases = [];

    internal UiSystem(Host host) => this.host = host;


    /// <summary>The live canvases; after <see cref="Refresh"/>, in draw order, the topmost last.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The control the pointer went down on and is still held on, if any.</summary>
    public UiSelectable? Pressed { get; private set; }

    /// <summary>Whether the held pointer is still over <see cref="Pressed"/>.</summary>
    public bool PressedPointerOver { get; private set; }

    /// <summary>The interactable control under the pointer's last known position.</summary>
    public UiSelectable? Hovered { get; private set; }

    /// <summary>The input field that takes the keyboard, if any.</summary>
    public UiInputField? Focused { get; private set; }

    /// <summary>Sorts the canvases into draw order and lists each one's active elements in draw order.</summary>
    public void Refresh()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always in order already.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.elements.Clear();
            Collect(canvas.elements, canvas.SceneObject, isCanvasObject: true);
        }
    }

    /// <summary>
    /// What a press at this screen point would land on: the control that would take it, or the graphic
    /// that would swallow it; null if it would go through to the scene.
    /// </summary>
    public UiWidget? HitTest(Vector2 screenPoint)
    {
        Refresh();
        return FindTarget(screenPoint);
    }

    /// <summary>Whether a press at this screen point would be kept from the 3D scene.</summary>
    public bool IsOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>The screen point at the middle of a widget as drawn, for pressing it from tests and scripts.</summary>
    public static Vector2 ScreenPointOf(UiWidget widget) => widget.Rect.ScreenCenter;

    /// <summary>Gives the keyboard to <paramref name="field"/> (null for none); the field that had it ends its edit.</summary>
    public void Focus(UiInputField? field)
    {
        if (Focused == field)
        {
            return;
        }
        var old = Focused;
        Focused = field;
        old?.LostFocus();
        field?.GotFocus();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>True when a widget took the press, so it does not reach the scene.</summary>
    internal bool PointerPressed(Vector2 screenPoint)
    {
        Refresh();
        var hit = FindTarget(screenPoint);
        var control = hit as UiSelectable;
        if (Focused != null && Focused != control)
        {
            Focus(null);
        }
        if (control != null && control.IsInteractable)
        {
            Pressed = control;
            PressedPointerOver = true;
            Hovered = control;
            control.PointerDown(screenPoint);
        }
        else
        {
            Pressed = null;
            PressedPointerOver = false;
        }
        return hit != null;
    }

    internal void PointerMoved(Vector2 screenPoint)
    {
        Refresh();
        var control = InteractableAt(screenPoint);
        if (Pressed == null)
        {
            Hovered = control;
            return;
        }
        PressedPointerOver = control == Pressed;
        Hovered = PressedPointerOver ? Pressed : null;
        if (Pressed.IsInteractable)
        {
            try
            {
                Pressed.PointerDrag(screenPoint);
            }
            catch (Exception e)
            {
                host.ReportFault(e, "A drag", Pressed);
            }
        }
    }

    internal void PointerReleased(Vector2 screenPoint)
    {
        Refresh();
        var control = InteractableAt(screenPoint);
        var pressed = Pressed;
        Pressed = null;
        PressedPointerOver = false;
        Hovered = control;
        if (pressed != null && pressed == control)
        {
            // A press is the player's tap on a widget: a listener that throws is logged like a tap hook.
            try
            {
                pressed.Click();
            }
            catch (Exception e)
            {
                host.ReportFault(e, "A click", pressed);
            }
        }
    }

    /// <summary>Runs every frame after the pointer events: drops controls that went away, feeds the keyboard to the focused field.</summary>
    internal void Step()
    {
        if (Pressed != null && !Pressed.IsActiveAndEnabled)
        {
            Pressed = null;
            PressedPointerOver = false;
        }
        if (Hovered != null && !Hovered.IsActiveAndEnabled)
        {
            Hovered = null;
        }
        if (Focused != null)
        {
            if (Focused.IsActiveAndEnabled)
            {
                try
                {
                    Focused.TakeKeyboard(host.Input);
                }
                catch (Exception e)
                {
                    host.ReportFault(e, "Typing", Focused);
                }
            }
            else
            {
                Focus(null);
            }
        }
    }

    private UiSelectable? InteractableAt(Vector2 screenPoint) =>
        FindTarget(screenPoint) is UiSelectable { IsInteractable: true } control ? control : null;

    private UiWidget? FindTarget(Vector2 screenPoint)
    {
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var point = canvas.ScreenToCanvas(screenPoint);
            var elements = canvas.elements;
            for (int ei = elements.Count - 1; ei >= 0; ei--)
            {
                var rect = elements[ei];
                var obj = rect.SceneObject;
                if (rect.IsDestroyed || !obj.ActiveInHierarchy)
                {
                    continue;
                }
                var target = PressTargetOn(obj);
                if (target == null || !UiGroup.StateOf(obj).TakesPresses || !rect.ContainsCanvasPoint(point))
                {
                    continue;
                }
                return ControlFor(obj, canvas.SceneObject) ?? target;
            }
        }
        return null;
    }

    /// <summary>The enabled control on the object, else its first enabled raycast-target graphic, else null.</summary>
    private static UiWidget? PressTargetOn(SceneObject obj)
    {
        UiWidget? graphic = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiSelectable control when control.IsActiveAndEnabled:
                    return control;
                case UiGraphic g when graphic == null && g.RaycastTarget && g.IsActiveAndEnabled:
                    graphic = g;
                    break;
            }
        }
        return graphic;
    }

    /// <summary>The nearest enabled control on <paramref name="obj"/> or above it, up to the canvas object.</summary>
    private static UiSelectable? ControlFor(SceneObject obj, SceneObject canvasObject)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiSelectable control && control.IsActiveAndEnabled)
                {
                    return control;
                }
            }
            if (o == canvasObject)
            {
                break;
            }
        }
        return null;
    }

    private static void Collect(List<UiRect> into, SceneObject obj, bool isCanvasObject)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var comps = obj.Components;
        UiRect? rect = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas when !isCanvasObject:
                    return; // a nested canvas draws on its own, by its own sort order
                case UiRect r when rect == null && !r.IsDestroyed:
                    rect = r;
                    break;
            }
        }
        if (rect != null)
        {
            into.Add(rect);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(into, children[i], isCanvasObject: false);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : CompareSceneOrder(a.SceneObject, b.SceneObject) > 0;

    /// <summary>Negative when <paramref name="a"/> comes first in scene order (depth first), positive when <paramref name="b"/> does.</summary>
    internal static int CompareSceneOrder(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db)
        {
            x = x.Parent!;
            da--;
        }
        while (db > da)
        {
            y = y.Parent!;
            db--;
        }
        if (x == y)
        {
            return x == a ? -1 : 1; // one is an ancestor of the other, and an ancestor comes first
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(SceneObject obj)
    {
        int d = 0;
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            d++;
        }
        return d;
    }
}

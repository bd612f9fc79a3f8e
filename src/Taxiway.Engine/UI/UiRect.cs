using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.UI;

/// <summary>
/// An anchored rectangle in canvas units (y up), laid out inside its parent's rectangle: the nearest
/// ancestor with a UiRect, or the canvas itself. The anchors are fractions of the parent's rectangle;
/// when they meet, the element keeps its own size (<see cref="SizeDelta"/>), and when they spread, it
/// stretches with the parent and <see cref="SizeDelta"/> is what it adds. <see cref="AnchoredPosition"/>
/// places the pivot relative to the anchors' reference point. The object's local scale (x, y) and its
/// turn about z apply around the pivot, to this element and everything below it; the transform's
/// position is not used. Everything is computed from the current values when asked, so a layout read
/// right after a change is never stale.
/// </summary>
public sealed class UiRect : Component, Tweens.IAnchoredTarget
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, as fractions of its size, that it is placed and turned about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The canvas this element belongs to (the nearest one above it, or on it), or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Sets every layout value at once.</summary>
    public UiRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>A fixed-size element anchored at one point of its parent, with its pivot in the middle.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) =>
        Set(anchor, anchor, new Vector2(0.5f, 0.5f), anchoredPosition, size);

    /// <summary>Fills the parent's rectangle, less <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    /// <summary>The rectangle in the parent's layout frame, before this element's and its parents' scale and turn.</summary>
    public Rect GetLayoutRect()
    {
        ComputeLayout(out var rect, out _, out _);
        return rect;
    }

    /// <summary>The layout size in canvas units.</summary>
    public Vector2 Size => GetLayoutRect().Size;

    /// <summary>
    /// The pivot's position in canvas space after every parent's scale and turn. Setting it moves
    /// <see cref="AnchoredPosition"/> so the pivot lands there (the tool-tip that follows a button).
    /// </summary>
    public Vector2 CanvasPosition
    {
        get
        {
            ComputeLayout(out var rect, out _, out var toCanvas);
            return Vector2.Transform(PivotPoint(rect), toCanvas);
        }
        set
        {
            if (SceneObject.GetComponent<Canvas>() != null)
            {
                return;
            }
            // The pivot stays put under the element's own scale and turn, so only the parents' frame matters.
            ParentLayout(out var parentRect, out _, out var parentToCanvas);
            if (Matrix3x2.Invert(parentToCanvas, out var toLayout))
            {
                AnchoredPosition += Vector2.Transform(value, toLayout) - PivotInParent(parentRect);
            }
        }
    }

    /// <summary>The four corners on the screen, in pixels from the top-left.</summary>
    public ScreenQuad GetScreenQuad()
    {
        ComputeLayout(out var rect, out var scale, out var toCanvas);
        float height = Host.Screen.Height;
        Vector2 Corner(float x, float y) => UI.Canvas.CanvasToScreen(Vector2.Transform(new Vector2(x, y), toCanvas), scale, height);
        return new ScreenQuad(
            Corner(rect.XMin, rect.YMax),
            Corner(rect.XMax, rect.YMax),
            Corner(rect.XMax, rect.YMin),
            Corner(rect.XMin, rect.YMin));
    }

    /// <summary>The element's bounds on the screen, in pixels from the top-left (exact while nothing is turned).</summary>
    public Rect GetScreenRect() => GetScreenQuad().Bounds;

    /// <summary>The screen point at the middle of the element, where a finger would press it.</summary>
    public Vector2 ScreenCenter => GetScreenQuad().Center;

    /// <summary>The element's bounds in canvas space after every scale and turn.</summary>
    public Rect GetCanvasRect()
    {
        ComputeLayout(out var rect, out _, out var toCanvas);
        var a = Vector2.Transform(rect.Min, toCanvas);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toCanvas);
        var c = Vector2.Transform(rect.Max, toCanvas);
        var d = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toCanvas);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Whether a screen point falls on the element as drawn (scale and turn included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        ComputeLayout(out var rect, out var scale, out var toCanvas);
        var canvasPoint = UI.Canvas.ScreenToCanvas(screenPoint, scale, Host.Screen.Height);
        return TryCanvasToLayout(canvasPoint, toCanvas, out var local) && rect.Contains(local);
    }

    /// <summary>A screen point in this element's layout frame (the frame of <see cref="GetLayoutRect"/>); false where the element is squashed flat.</summary>
    public bool TryScreenToLayout(Vector2 screenPoint, out Vector2 layoutPoint)
    {
        ComputeLayout(out _, out var scale, out var toCanvas);
        var canvasPoint = UI.Canvas.ScreenToCanvas(screenPoint, scale, Host.Screen.Height);
        return TryCanvasToLayout(canvasPoint, toCanvas, out layoutPoint);
    }

    internal bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        ComputeLayout(out var rect, out _, out var toCanvas);
        return TryCanvasToLayout(canvasPoint, toCanvas, out var local) && rect.Contains(local);
    }

    private static bool TryCanvasToLayout(Vector2 canvasPoint, Matrix3x2 toCanvas, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toCanvas, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    private Vector2 PivotPoint(Rect rect) => rect.Min + rect.Size * Pivot;

    /// <summary>Where the pivot sits in the parent's layout frame: between the anchors by the pivot's fractions, moved by the anchored position.</summary>
    private Vector2 PivotInParent(Rect parentRect)
    {
        var anchorLow = parentRect.Min + parentRect.Size * AnchorMin;
        var anchorHigh = parentRect.Min + parentRect.Size * AnchorMax;
        return anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
    }

    /// <summary>
    /// Lays the element out: its rectangle in its parent's layout frame, the canvas scale it is drawn
    /// at, and the matrix from its layout frame to canvas space (its own and its parents' scale and
    /// turn). An element on the canvas object covers the canvas; one with no canvas above it lays out
    /// in a reference-sized canvas.
    /// </summary>
    internal void ComputeLayout(out Rect rect, out float canvasScale, out Matrix3x2 toCanvas)
    {
        if (SceneObject.GetComponent<Canvas>() is { } own)
        {
            rect = own.Area;
            canvasScale = own.Scale;
            toCanvas = Matrix3x2.Identity;
            return;
        }
        ParentLayout(out var parentRect, out canvasScale, out var parentToCanvas);
        var size = (AnchorMax - AnchorMin) * parentRect.Size + SizeDelta;
        var pivotPoint = PivotInParent(parentRect);
        var min = pivotPoint - size * Pivot;
        rect = new Rect(min.X, min.Y, size.X, size.Y);
        toCanvas = LocalMatrix(pivotPoint, Transform) * parentToCanvas;
    }

    private void ParentLayout(out Rect rect, out float canvasScale, out Matrix3x2 toCanvas)
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Canvas canvas && !canvas.IsDestroyed)
                {
                    rect = canvas.Area;
                    canvasScale = canvas.Scale;
                    toCanvas = Matrix3x2.Identity;
                    return;
                }
            }
            if (o.GetComponent<UiRect>() is { } parent)
            {
                parent.ComputeLayout(out rect, out canvasScale, out toCanvas);
                return;
            }
        }
        canvasScale = UI.Canvas.ScaleFor(Host.Screen, UI.Canvas.DefaultReference);
        rect = new Rect(0, 0, Host.Screen.Width / canvasScale, Host.Screen.Height / canvasScale);
        toCanvas = Matrix3x2.Identity;
    }

    /// <summary>Scale then turn about the pivot, from the object's local scale and its rotation about z.</summary>
    private static Matrix3x2 LocalMatrix(Vector2 pivot, Transform transform)
    {
        var scale = transform.LocalScale;
        var rotation = transform.LocalRotation;
        bool turned = rotation != Quaternion.Identity;
        if (scale.X == 1f && scale.Y == 1f && !turned)
        {
            return Matrix3x2.Identity;
        }
        float angle = 0;
        if (turned)
        {
            // Positive turns run from +x towards +y: anticlockwise on a y-up canvas.
            var x = Vector3.Transform(Vector3.UnitX, rotation);
            angle = MathF.Atan2(x.Y, x.X);
        }
        return Matrix3x2.CreateScale(scale.X, scale.Y, pivot) * Matrix3x2.CreateRotation(angle, pivot);
    }
}

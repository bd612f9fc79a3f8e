using System.Numerics;

namespace Taxiway.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging
/// along the slider's rectangle. It keeps an optional fill image (its fill amount) and an optional
/// handle (its anchors) in step with the value. Setting <see cref="Value"/> to a new value runs
/// <see cref="OnValueChanged"/>; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private readonly UiEvent<float> onValueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UiEvent<float> OnValueChanged => onValueChanged;

    public UiSliderDirection Direction { get; set; } = UiSliderDirection.LeftToRight;

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            SetValueWithoutNotify(this.value);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            SetValueWithoutNotify(this.value);
        }
    }

    public float Value
    {
        get => value;
        set
        {
            float old = this.value;
            SetValueWithoutNotify(value);
            if (this.value != old)
            {
                onValueChanged.Invoke(this.value);
            }
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Filled to the value's fraction.</summary>
    public UiImage? FillImage { get; set; }

    /// <summary>Moved along the slider to the value's fraction (its anchors are set on the slider's axis).</summary>
    public UiRect? Handle { get; set; }

    public void SetValueWithoutNotify(float newValue)
    {
        float low = MathF.Min(minValue, maxValue);
        float high = MathF.Max(minValue, maxValue);
        float v = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        value = v;
        UpdateVisuals();
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    internal override void PointerDown(Vector2 screenPoint) => SetFromPointer(screenPoint);

    internal override void PointerDrag(Vector2 screenPoint) => SetFromPointer(screenPoint);

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!Rect.TryScreenToLayout(screenPoint, out var p))
        {
            return;
        }
        var r = Rect.GetLayoutRect();
        float t = Direction switch
        {
            UiSliderDirection.LeftToRight => Fraction(p.X, r.XMin, r.Width),
            UiSliderDirection.RightToLeft => 1f - Fraction(p.X, r.XMin, r.Width),
            UiSliderDirection.BottomToTop => Fraction(p.Y, r.YMin, r.Height),
            _ => 1f - Fraction(p.Y, r.YMin, r.Height),
        };
        NormalizedValue = t;
    }

    private static float Fraction(float at, float start, float length) =>
        length == 0 ? 0f : Math.Clamp((at - start) / length, 0f, 1f);

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillImage != null)
        {
            FillImage.FillAmount = t;
        }
        if (Handle != null)
        {
            bool horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
            bool reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
            float at = reversed ? 1f - t : t;
            var min = Handle.AnchorMin;
            var max = Handle.AnchorMax;
            Handle.AnchorMin = horizontal ? new Vector2(at, min.Y) : new Vector2(min.X, at);
            Handle.AnchorMax = horizontal ? new Vector2(at, max.Y) : new Vector2(max.X, at);
        }
    }
}

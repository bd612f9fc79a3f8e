namespace Taxiway.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; setting <see cref="IsOn"/> to a new value also runs
/// <see cref="OnValueChanged"/> (use <see cref="SetIsOnWithoutNotify"/> to set it quietly).
/// </summary>
public sealed class UiToggle : UiSelectable
{
    private readonly UiEvent<bool> onValueChanged = new();
    private bool isOn = true;
    private UiGraphic? checkmark;

    public UiEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>A graphic shown only while the toggle is on (a tick, a lit knob).</summary>
    public UiGraphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    internal override void Click() => IsOn = !isOn;

    private void ShowCheckmark()
    {
        if (checkmark != null)
        {
            checkmark.Enabled = isOn;
        }
    }
}

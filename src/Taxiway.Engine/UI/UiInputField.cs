using System.Numerics;
using Taxiway.Engine.Input;

namespace Taxiway.Engine.UI;

/// <summary>
/// A one-line text box. A press focuses it with the caret at the end; while focused it takes the
/// keyboard: typed text goes in at the caret (up to <see cref="CharacterLimit"/>), backspaces delete
/// before it, and submit ends the edit. A press anywhere else, or the field going inactive, also ends
/// the edit. <see cref="OnEndEdit"/> runs whenever an edit ends, with the text.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    /// <summary>The caret blinks on and off this often, in real seconds.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    private readonly UiEvent<string> onValueChanged = new();
    private readonly UiEvent<string> onEndEdit = new();
    private string text = "";
    private string placeholder = "";
    private UiText? textLabel;
    private UiText? placeholderLabel;
    private int caretPosition;
    private int characterLimit;
    private double focusedAt;

    public UiEvent<string> OnValueChanged => onValueChanged;

    public UiEvent<string> OnEndEdit => onEndEdit;

    /// <summary>Setting it to new text runs <see cref="OnValueChanged"/>; text past the limit is cut off.</summary>
    public string Text
    {
        get => text;
        set
        {
            var old = text;
            SetTextWithoutNotify(value);
            if (text != old)
            {
                onValueChanged.Invoke(text);
            }
        }
    }

    /// <summary>Shown, greyed, while the text is empty.</summary>
    public string Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value ?? "";
            UpdateLabels();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetTextWithoutNotify(text);
        }
    }

    /// <summary>The caret sits before the character at this index (the text's length puts it at the end).</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set => caretPosition = Math.Clamp(value, 0, text.Length);
    }

    public bool IsFocused => Host.Ui.Focused == this;

    /// <summary>Whether the blinking caret is showing right now.</summary>
    public bool CaretVisible => IsFocused && ((int)((Time.RealTime - focusedAt) / CaretBlinkSeconds) & 1) == 0;

    /// <summary>A label kept showing the text (optional; without one the renderer draws the text itself).</summary>
    public UiText? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            UpdateLabels();
        }
    }

    /// <summary>A label kept showing the placeholder, enabled only while the text is empty (optional).</summary>
    public UiText? PlaceholderLabel
    {
        get => placeholderLabel;
        set
        {
            placeholderLabel = value;
            UpdateLabels();
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }
        text = value;
        caretPosition = Math.Clamp(caretPosition, 0, text.Length);
        UpdateLabels();
    }

    /// <summary>Takes the keyboard, with the caret at the end of the text.</summary>
    public void Focus() => Host.Ui.Focus(this);

    /// <summary>Gives the keyboard back and ends the edit, if this field had it.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            Host.Ui.Focus(null);
        }
    }

    internal void GotFocus()
    {
        caretPosition = text.Length;
        focusedAt = Time.RealTime;
    }

    internal void LostFocus() => onEndEdit.Invoke(text);

    internal override void PointerDown(Vector2 screenPoint) => Focus();

    /// <summary>This frame's keyboard: typed text first, then backspaces, then submit.</summary>
    internal void TakeKeyboard(PointerInput input)
    {
        var typed = input.TypedText;
        var edited = text;
        int caret = caretPosition;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (char.IsControl(ch) || (characterLimit > 0 && edited.Length >= characterLimit))
            {
                continue;
            }
            edited = edited.Insert(caret, ch.ToString());
            caret++;
        }
        for (int i = 0; i < input.BackspacesThisFrame && caret > 0; i++)
        {
            edited = edited.Remove(caret - 1, 1);
            caret--;
        }
        if (edited != text)
        {
            caretPosition = caret;
            focusedAt = Time.RealTime;
            Text = edited;
        }
        if (input.SubmitThisFrame)
        {
            Unfocus();
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateLabels();
    }

    protected internal override void OnDisable() => Unfocus();

    private void UpdateLabels()
    {
        if (textLabel != null)
        {
            textLabel.Text = text;
        }
        if (placeholderLabel != null)
        {
            placeholderLabel.Text = placeholder;
            placeholderLabel.Enabled = text.Length == 0;
        }
    }
}

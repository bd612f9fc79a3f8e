namespace Taxiway.Engine.UI;

/// <summary>How a control looks right now.</summary>
public enum UiSelectionState
{
    Normal,

    /// <summary>The pointer rests over it (a mouse; touches do not hover).</summary>
    Hovered,

    /// <summary>Held down with the pointer still over it.</summary>
    Pressed,

    /// <summary>Not interactable, by its own flag or a transparency group above it.</summary>
    Disabled,
}

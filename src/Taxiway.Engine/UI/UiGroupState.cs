namespace Taxiway.Engine.UI;

/// <summary>The combined effect of the transparency groups over one object.</summary>
public readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>Whether presses may land on the object at all.</summary>
    public bool TakesPresses => Interactable && BlocksRaycasts;
}

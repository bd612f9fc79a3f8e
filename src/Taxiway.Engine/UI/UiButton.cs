namespace Taxiway.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when a press and its release both land on it.</summary>
public sealed class UiButton : UiSelectable
{
    private readonly UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    internal override void Click() => onClick.Invoke();
}

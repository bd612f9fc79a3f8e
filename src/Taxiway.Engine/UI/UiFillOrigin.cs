namespace Taxiway.Engine.UI;

/// <summary>The edge a fill grows from (for a radial fill, the edge its sweep starts at).</summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

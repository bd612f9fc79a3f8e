namespace Taxiway.Game.Core;

/// <summary>One plane as the level author placed it: its colour, where its nose points and the arrow painted on it.</summary>
public record struct PlaneData
{
    public ColorType color;
    public DirectionType direction;
    public ArrowType arrow;

    public PlaneData(ColorType color, DirectionType direction, ArrowType arrow)
    {
        this.color = color;
        this.direction = direction;
        this.arrow = arrow;
    }
}

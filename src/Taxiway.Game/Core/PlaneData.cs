namespace Taxiway.Game.Core;

/// <summary>One plane as the level author describes it.</summary>
public struct PlaneData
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

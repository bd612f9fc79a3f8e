namespace Taxiway.Game.Core;

/// <summary>A walking worker as authored: its two walking distances and the axis it walks along.</summary>
public record struct WorkerData
{
    public float distance;
    public float distance2;
    public DirectionType direction;

    public WorkerData(float distance, float distance2, DirectionType direction)
    {
        this.distance = distance;
        this.distance2 = distance2;
        this.direction = direction;
    }
}

namespace Taxiway.Game.Core;

/// <summary>A tunnel as authored: the way its mouth faces and the queue of planes it releases, first element first.</summary>
public record struct TunnelData
{
    public DirectionType direction;
    public List<PlaneData> plane;

    public TunnelData(DirectionType direction, List<PlaneData> plane)
    {
        this.direction = direction;
        this.plane = plane;
    }
}

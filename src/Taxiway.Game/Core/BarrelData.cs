namespace Taxiway.Game.Core;

/// <summary>A barrel as authored: the plane hidden under it.</summary>
public record struct BarrelData
{
    public PlaneData plane;

    public BarrelData(PlaneData plane) => this.plane = plane;
}

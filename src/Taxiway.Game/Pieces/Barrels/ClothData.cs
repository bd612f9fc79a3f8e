using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Barrels;

/// <summary>How a barrel's cloth looks and opens for one direction of the hidden plane.</summary>
public sealed class ClothData
{
    public DirectionType variant;

    /// <summary>The cloth animator's bool parameter that plays the opening for this direction.</summary>
    public string animTrigger = "";

    /// <summary>Key of the cloth picture.</summary>
    public string cloth = "";

    /// <summary>Degrees by which the lock icon is turned about its own z axis.</summary>
    public float rotation;
}

using Taxiway.Engine.Presentation;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>One arrow of the catalogue: the flat picture, the arrow mesh material and the key.</summary>
public struct ArrowData
{
    public string? arrow;
    public Material? arrowMat;
    public ArrowType variant;
}

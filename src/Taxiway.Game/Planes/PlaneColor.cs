using Taxiway.Engine.Presentation;
using Taxiway.Game.Core;

namespace Taxiway.Game.Planes;

/// <summary>One colour of the palette: the plain colour, its body material and its plane template.</summary>
public struct PlaneColor
{
    public Color color;
    public Material? colorMat;
    public PlanePlayer? plane;
    public ColorType variant;
}

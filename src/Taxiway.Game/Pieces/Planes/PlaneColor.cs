using Taxiway.Engine.Presentation;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>One colour of the palette: the plain colour, its body material, its plane template and its tail mark.</summary>
public struct PlaneColor
{
    public Color color;
    public Material? colorMat;
    public PlanePlayer? plane;
    public ColorType variant;
    public TailMark mark;
    /// <summary>The tail-mark picture on a clear quad, drawn on every plane that shows this colour.</summary>
    public Material? markMat;
}

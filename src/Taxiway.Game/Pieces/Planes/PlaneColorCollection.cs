using Taxiway.Engine.Presentation;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>The plane palette, searched front to back; the first entry with the key wins.</summary>
public sealed class PlaneColorCollection
{
    public List<PlaneColor> variants = [];

    public Color GetColor(ColorType type) => TryFind(type, out var c) ? c.color : Color.Clear;

    public Material? GetMat(ColorType type) => TryFind(type, out var c) ? c.colorMat : null;

    public PlanePlayer? GetPlane(ColorType type) => TryFind(type, out var c) ? c.plane : null;

    /// <summary>The tail mark of a colour, or null when the palette has no such colour.</summary>
    public TailMark? GetMark(ColorType type) => TryFind(type, out var c) ? c.mark : null;

    public Material? GetMarkMat(ColorType type) => TryFind(type, out var c) ? c.markMat : null;

    /// <summary>Index of the first entry with the key, or -1.</summary>
    public int IndexOf(ColorType type)
    {
        for (int i = 0; i < variants.Count; i++)
        {
            if (variants[i].variant == type)
            {
                return i;
            }
        }
        return -1;
    }

    private bool TryFind(ColorType type, out PlaneColor result)
    {
        int i = IndexOf(type);
        result = i >= 0 ? variants[i] : default;
        return i >= 0;
    }
}

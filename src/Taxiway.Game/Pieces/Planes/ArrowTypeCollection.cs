using Taxiway.Engine.Presentation;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>The arrow catalogue, searched front to back; the first entry with the key wins.</summary>
public sealed class ArrowTypeCollection
{
    public List<ArrowData> variants = [];

    /// <summary>The flat arrow picture of the key, or none.</summary>
    public string? GetColor(ArrowType type)
    {
        for (int i = 0; i < variants.Count; i++)
        {
            if (variants[i].variant == type)
            {
                return variants[i].arrow;
            }
        }
        return null;
    }

    public Material? GetMaterial(ArrowType type)
    {
        for (int i = 0; i < variants.Count; i++)
        {
            if (variants[i].variant == type)
            {
                return variants[i].arrowMat;
            }
        }
        return null;
    }
}

using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Barrels;

/// <summary>The barrels' cloth catalogue by the hidden plane's direction; the first entry of a direction wins.</summary>
public sealed class BarrelCloth
{
    public List<ClothData> variants = [];

    /// <summary>The cloth picture for <paramref name="_type"/>, or null when no entry has it.</summary>
    public string? GetSprite(DirectionType _type) => Find(_type)?.cloth;

    /// <summary>The animator parameter for <paramref name="_type"/>, or null when no entry has it.</summary>
    public string? GetTrigger(DirectionType _type) => Find(_type)?.animTrigger;

    /// <summary>The lock icon's angle for <paramref name="_type"/>, or 0 when no entry has it.</summary>
    public float GetRotation(DirectionType _type) => Find(_type)?.rotation ?? 0f;

    private ClothData? Find(DirectionType type)
    {
        foreach (var entry in variants)
        {
            if (entry.variant == type)
            {
                return entry;
            }
        }
        return null;
    }
}

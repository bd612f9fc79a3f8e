using Taxiway.Engine.Presentation;

namespace Taxiway.Game.UI;

/// <summary>One unlockable item of the win screen's progress panel.</summary>
public struct UnlockLevelDetails
{
    /// <summary>Level index (0-based) at which the item unlocks, compared with the player's current level index.</summary>
    public int unlockLevel;
    public string unlockItemName;
    public string? unlockImg;
    public Color bgColor;

    // Soft backgrounds that sit well behind the pieces' pictures, taken in turn.
    private static readonly Color[] Tints =
        [Color.FromHex("#FFE3A3"), Color.FromHex("#CDE8FF"), Color.FromHex("#FFD2C2"), Color.FromHex("#D7F2C8"), Color.FromHex("#E6D6FF"), Color.FromHex("#FFD6EC")];

    /// <summary>The same elements the new-item screen introduces, each unlocking on the level that introduces it.</summary>
    public static List<UnlockLevelDetails> From(ElementUnlockData elements)
    {
        var list = new List<UnlockLevelDetails>(elements.elementList.Count);
        foreach (var e in elements.elementList)
        {
            list.Add(new UnlockLevelDetails
            {
                unlockLevel = e.lvlUnlock - 1,
                unlockItemName = e.itemTitle,
                unlockImg = e.itemSprite,
                bgColor = Tints[list.Count % Tints.Length],
            });
        }
        // The panel looks for the first item at or after the current level: increasing level order.
        list.Sort(static (a, b) => a.unlockLevel.CompareTo(b.unlockLevel));
        return list;
    }
}

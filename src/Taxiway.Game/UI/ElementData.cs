namespace Taxiway.Game.UI;

/// <summary>One new game element and the level that introduces it.</summary>
public struct ElementData
{
    /// <summary>The name of its picture; the pictures are photographed from the pieces in code.</summary>
    public string? itemSprite;
    public string itemTitle;

    /// <summary>Level number (1-based) on which the element is introduced.</summary>
    public int lvlUnlock;
    public string descrition;
}

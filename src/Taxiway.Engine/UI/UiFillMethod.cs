namespace Taxiway.Engine.UI;

/// <summary>How an image shows a part of itself when its fill amount is below 1.</summary>
public enum UiFillMethod
{
    /// <summary>Always whole; the fill amount is ignored.</summary>
    None,

    /// <summary>A bar growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie slice sweeping round the centre, starting at the origin's edge.</summary>
    Radial,
}

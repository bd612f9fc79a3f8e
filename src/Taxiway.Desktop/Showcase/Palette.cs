/*
 * Holds the showcase's shared colours and turns one body paint into the materials of a toy plane.
 * PlaneMaterials builds new materials on each call, so recolouring one plane leaves the others
 * alone. Its order of body, wings, details and windows is part of the contract, because
 * ShowcaseScene.Plane hands the list to the mesh renderer as it stands. The wings go 78 percent of
 * the way to Wing and so keep a hint of the body paint.
 */
using Taxiway.Engine.Presentation;

namespace Taxiway.Desktop.Showcase;

/// <summary>The showcase's colours: bright toy paints over a soft field.</summary>
public static class Palette
{
    public static readonly Color Red = Color.FromHex("#F0544F");
    public static readonly Color Yellow = Color.FromHex("#FFC233");
    public static readonly Color Blue = Color.FromHex("#3E8EDE");
    public static readonly Color Green = Color.FromHex("#5CC06A");
    public static readonly Color Purple = Color.FromHex("#9D6BE0");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Pink = Color.FromHex("#FF7EB6");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Wing = Color.FromHex("#F4F1EA");
    public static readonly Color Detail = Color.FromHex("#3B3F4A");
    public static readonly Color Glass = Color.FromHex("#9FD8F5");
    public static readonly Color Grass = Color.FromHex("#86CF6E");
    public static readonly Color Tarmac = Color.FromHex("#5E6675");
    public static readonly Color Marking = Color.FromHex("#F7F3E3");
    public static readonly Color Sky = Color.FromHex("#A8DDF0");

    /// <summary>
    /// Static fields are initialised from top to bottom, so this array has to stay below the
    /// colours it collects.
    /// </summary>
    public static readonly Color[] Paints = [Red, Yellow, Blue, Green, Purple, Orange, Pink, Teal];

    /// <summary>Materials for a toy plane: painted body, light wings and tail, dark details, glass.</summary>
    public static List<Material> PlaneMaterials(Color body) =>
    [
        new Material(body, "Body"),
        new Material(Color.Lerp(body, Wing, 0.78f), "Wings"),
        new Material(Detail, "Details"),
        new Material(Glass, "Windows"),
    ];
}

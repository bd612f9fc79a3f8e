using Taxiway.Engine.Presentation;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using static Taxiway.Game.Tests.Planes.ColourVision;

namespace Taxiway.Game.Tests.Planes;

/// <summary>
/// The six plane colours must stay clearly apart on a phone, also for players with red-green colour
/// blindness, and each colour must carry a mark of its own, so a palette change cannot quietly make two
/// colours alike.
/// </summary>
public class PaletteTests
{
    // CIEDE2000 distances. The old palette's purple and dark blue, 22 apart, were hard to tell apart at
    // 540 x 960, so normal sight asks for more; colour-blind players also have the tail marks, and six
    // bright paints cannot get much further apart for them.
    [Theory]
    [InlineData(Sight.Normal, 25)]
    [InlineData(Sight.Deuteranopia, 20)]
    [InlineData(Sight.Protanopia, 20)]
    public void Every_pair_of_plane_colours_is_clearly_apart(Sight sight, double clearlyApart)
    {
        var variants = PlaneTemplate.CreateColorCollection().variants;
        Assert.Equal(Enum.GetValues<ColorType>().Length, variants.Count);
        for (int i = 0; i < variants.Count; i++)
        {
            for (int j = i + 1; j < variants.Count; j++)
            {
                double d = Distance(variants[i].color, variants[j].color, sight);
                Assert.True(d >= clearlyApart, $"{variants[i].variant} and {variants[j].variant} are only {d:F1} apart for {sight}.");
            }
        }
    }

    [Fact]
    public void Every_colour_has_its_own_tail_mark_and_its_picture()
    {
        var palette = PlaneTemplate.CreateColorCollection();
        var marks = palette.variants.Select(v => v.mark).ToList();
        Assert.Equal(marks.Count, marks.Distinct().Count());
        Assert.All(palette.variants, v => Assert.Equal(PlaneTemplate.MarkPicture(v.mark), v.markMat?.Texture));
        Assert.Equal(TailMark.Star, palette.GetMark(ColorType.Purple));

        palette.variants.RemoveAll(v => v.variant == ColorType.Green);
        Assert.Null(palette.GetMark(ColorType.Green)); // no entry: no mark, no error
        Assert.Null(palette.GetMarkMat(ColorType.Green));
    }

    // Reference pairs from Sharma, Wu and Dalal (2005), so the measure itself is right.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5, 0, 56, -27, -3, 31.9030)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void The_colour_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);

    [Fact]
    public void The_simulations_merge_the_colours_a_dichromat_confuses()
    {
        // Far apart for normal sight, nearly one colour for the one kind of red-green blindness: a brick
        // red and an olive of its lightness for deuteranopia, a golden yellow and a leaf green for protanopia.
        var red = Color.FromHex("#C0504D");
        var olive = Color.FromHex("#6E8B3D");
        var gold = Color.FromHex("#F5C431");
        var leaf = Color.FromHex("#4DB858");
        Assert.True(Distance(red, olive, Sight.Normal) > 40);
        Assert.True(Distance(red, olive, Sight.Deuteranopia) < 5);
        Assert.True(Distance(gold, leaf, Sight.Normal) > 30);
        Assert.True(Distance(gold, leaf, Sight.Protanopia) < 12);
        Assert.Equal(100, Lab(Color.White, Sight.Deuteranopia).L, 1);
    }
}

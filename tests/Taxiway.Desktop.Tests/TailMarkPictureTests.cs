using Taxiway.Desktop.Rendering;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Desktop.Tests;

/// <summary>
/// Colour-blind players match pairs by the mark on the tail, so every mark must be painted, dark on a
/// white rim, and no two may look alike.
/// </summary>
public sealed class TailMarkPictureTests
{
    private const int Size = 64;

    [Fact]
    public void Every_mark_is_painted_dark_on_a_white_rim_and_unlike_the_others()
    {
        var marks = Enum.GetValues<TailMark>();
        var inks = new bool[marks.Length][];
        for (int m = 0; m < marks.Length; m++)
        {
            string name = PlaneTemplate.MarkPicture(marks[m]);
            Assert.True(IconPainter.TryPaint(name, Size, out var rgba), $"No picture painted for {name}.");
            inks[m] = new bool[Size * Size];
            int ink = 0, rim = 0;
            for (int p = 0; p < Size * Size; p++)
            {
                bool opaque = rgba[p * 4 + 3] > 200;
                inks[m][p] = opaque && rgba[p * 4] < 60;
                ink += inks[m][p] ? 1 : 0;
                rim += opaque && rgba[p * 4] > 220 ? 1 : 0;
            }
            Assert.True(ink > Size * Size / 10, $"{name} has almost no dark shape.");
            Assert.True(rim > Size * Size / 20, $"{name} has almost no white rim.");
            int centre = (Size / 2 * Size + Size / 2) * 4;
            Assert.True(rgba[centre + 3] > 200 && rgba[centre] < 60, $"{name} is not dark in the middle.");
        }
        // Any two marks differ over a good part of the picture; a circle and a square differ least, so the
        // palette gives them to colours nobody confuses.
        for (int a = 0; a < marks.Length; a++)
        {
            for (int b = a + 1; b < marks.Length; b++)
            {
                int differ = 0;
                for (int p = 0; p < Size * Size; p++)
                {
                    differ += inks[a][p] != inks[b][p] ? 1 : 0;
                }
                Assert.True(differ > Size * Size / 20, $"{marks[a]} and {marks[b]} look alike.");
            }
        }
    }
}

using Taxiway.Desktop.Rendering;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Desktop.Tests;

/// <summary>
/// The arrows painted on the planes' backs must trace the route each arrow stands for, with up in the
/// picture as the plane's nose. A picture swapped or mirrored by mistake would send players the wrong way.
/// </summary>
public sealed class ArrowPictureTests
{
    private const int Size = 128;

    // Points in picture space (-1 to 1, y up) that must be white, and points that must not be.
    public static TheoryData<ArrowType, float[], float[]> Shapes()
    {
        var data = new TheoryData<ArrowType, float[], float[]>();
        // Straight on: the wide head is at the top, the bottom corners are empty.
        data.Add(ArrowType.Up, [-0.4f, 0.25f, 0.4f, 0.25f, 0, -0.5f], [-0.45f, -0.5f, 0.45f, -0.5f]);
        data.Add(ArrowType.Down, [-0.4f, -0.25f, 0.4f, -0.25f, 0, 0.5f], [-0.45f, 0.5f, 0.45f, 0.5f]);
        data.Add(ArrowType.Left, [-0.25f, 0.4f, -0.25f, -0.4f, 0.5f, 0], [0.5f, 0.45f, 0.5f, -0.45f]);
        data.Add(ArrowType.Right, [0.25f, 0.4f, 0.25f, -0.4f, -0.5f, 0], [-0.5f, 0.45f, -0.5f, -0.45f]);
        // Forward up the one side, then the head pointing across to the other; the far bottom corner is empty.
        data.Add(ArrowType.LeftTurn, [0.3f, -0.5f, -0.4f, 0.7f, -0.4f, 0.2f], [-0.4f, -0.5f]);
        data.Add(ArrowType.RightTurn, [-0.3f, -0.5f, 0.4f, 0.7f, 0.4f, 0.2f], [0.4f, -0.5f]);
        // Forward up the one side, over the top, and the head pointing back down the other; the middle is empty.
        data.Add(ArrowType.LeftUTurn, [0.42f, -0.5f, 0, 0.64f, -0.55f, -0.45f], [0, -0.2f, 0.7f, -0.45f]);
        data.Add(ArrowType.RightUTurn, [-0.42f, -0.5f, 0, 0.64f, 0.55f, -0.45f], [0, -0.2f, -0.7f, -0.45f]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ArrowTracesItsRoute(ArrowType arrow, float[] white, float[] clear)
    {
        string name = PlaneTemplate.ArrowPicture(arrow);
        Assert.True(IconPainter.TryPaint(name, Size, out var rgba), $"No picture painted for {name}.");
        for (int i = 0; i < white.Length; i += 2)
        {
            Assert.True(IsWhite(rgba, white[i], white[i + 1]), $"{name} is not white at ({white[i]}, {white[i + 1]}).");
        }
        for (int i = 0; i < clear.Length; i += 2)
        {
            Assert.False(IsWhite(rgba, clear[i], clear[i + 1]), $"{name} is white at ({clear[i]}, {clear[i + 1]}).");
        }
        // The dark rim keeps the arrow readable on the lightest body colour.
        Assert.Contains(Enumerable.Range(0, Size * Size), p => rgba[p * 4 + 3] > 200 && rgba[p * 4] < 60);
    }

    private static bool IsWhite(byte[] rgba, float x, float y)
    {
        int col = Math.Clamp((int)((x + 1) / 2 * Size), 0, Size - 1);
        int row = Math.Clamp((int)((1 - y) / 2 * Size), 0, Size - 1);
        int i = (row * Size + col) * 4;
        return rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200 && rgba[i + 3] > 200;
    }
}

using Taxiway.Desktop.Rendering;

namespace Taxiway.Desktop.Tests;

/// <summary>The smaller levels of a picture, made on the CPU and laid out as the drawing library reads them.</summary>
public sealed class MipmapTests
{
    [Fact]
    public void EachLevelAveragesTwoByTwoOfTheOneBefore()
    {
        // A 4 x 4 picture whose red channel counts 0..15 along the rows; alpha is 255 on the left half, 0 on the right.
        var rgba = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++)
        {
            rgba[i * 4] = (byte)(i * 16);
            rgba[i * 4 + 3] = (byte)(i % 4 < 2 ? 255 : 0);
        }

        var (data, levels) = TextureLibrary.WithMipmaps(rgba, 4);

        Assert.Equal(3, levels);
        Assert.Equal((16 + 4 + 1) * 4, data.Length);
        Assert.Equal(rgba, data[..64]);
        // Level 1 (2 x 2): the top-left block holds red 0, 16, 64, 80; the bottom-right 160, 176, 224, 240.
        Assert.Equal(new byte[] { 40, 72, 168, 200 }, new[] { data[64], data[68], data[72], data[76] });
        Assert.Equal(new byte[] { 255, 0, 255, 0 }, new[] { data[67], data[71], data[75], data[79] });
        // Level 2 (1 x 1): the average of the whole picture, rounded to nearest.
        Assert.Equal(120, data[80]);
        Assert.Equal(128, data[83]);
    }

    [Fact]
    public void AWidePictureHalvesAlongItsLongSideOnceTheShortOneIsDown()
    {
        // A font atlas is two bytes a pixel (grey, alpha) and may be twice as wide as tall: 4 x 2 here.
        byte[] pixels = [0, 10, 40, 20, 80, 30, 120, 40, 160, 50, 200, 60, 240, 70, 255, 80];

        var (data, levels) = TextureLibrary.WithMipmaps(pixels, 4, 2, 2);

        // 4 x 2, then 2 x 1, then 1 x 1.
        Assert.Equal(3, levels);
        Assert.Equal((8 + 2 + 1) * 2, data.Length);
        Assert.Equal(pixels, data[..16]);
        // Level 1: the left 2 x 2 block (0, 40, 160, 200) and the right one (80, 120, 240, 255).
        Assert.Equal(new byte[] { 100, 35, 174, 55 }, data[16..20]);
        // Level 2: the two pixels of level 1, each counted twice.
        Assert.Equal(new byte[] { 137, 45 }, data[20..22]);
    }
}

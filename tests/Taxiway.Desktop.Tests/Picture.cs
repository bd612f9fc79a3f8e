/*
 * Copies an image file's pixels into a managed array and answers questions about rectangles of it:
 * how many pixels match a colour test, where they lie on average, how far two pictures differ.
 * Load is the way in, since the constructor is private. The measures go through ForEach, which
 * clips the rectangle to the picture, so a region reaching past an edge is cut down rather than
 * failing.
 */
using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Tests;

/// <summary>A screenshot's pixels, read once, with the few measures the tests make on them.</summary>
public sealed class Picture
{
    private readonly Color[] pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable picture");
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
                }
            }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            // Raylib holds the image outside the garbage collector's reach, so it is released even
            // when the size check above throws.
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>How many pixels in the region match.</summary>
    public int Count(Rectangle region, Func<Color, bool> match)
    {
        int n = 0;
        ForEach(region, (_, _, c) => { if (match(c)) { n++; } });
        return n;
    }

    /// <summary>The mean position of the matching pixels in the region, or null when none match.</summary>
    public Vector2? Centroid(Rectangle region, Func<Color, bool> match)
    {
        var sum = Vector2.Zero;
        int n = 0;
        ForEach(region, (x, y, c) =>
        {
            if (match(c))
            {
                sum += new Vector2(x, y);
                n++;
            }
        });
        // With no match the division would give NaN coordinates, so null is returned instead.
        return n == 0 ? null : sum / n;
    }

    /// <summary>Pixels in the region that differ clearly between two pictures of the same size.</summary>
    public int Differences(Picture other, Rectangle region)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int n = 0;
        ForEach(region, (x, y, c) =>
        {
            var o = other[x, y];
            // The channels are summed before comparing: 31 in each of the three (93) counts, 30 in
            // each (90) does not. Alpha is ignored.
            if (Math.Abs(c.R - o.R) + Math.Abs(c.G - o.G) + Math.Abs(c.B - o.B) > 90)
            {
                n++;
            }
        });
        return n;
    }

    private void ForEach(Rectangle region, Action<int, int, Color> visit)
    {
        // Fractions are cut off and the right and bottom edges are exclusive: x 390 with width 150
        // visits columns 390 to 539. A region wholly outside leaves an empty range and visits
        // nothing.
        int x0 = Math.Max(0, (int)region.X), y0 = Math.Max(0, (int)region.Y);
        int x1 = Math.Min(Width, (int)(region.X + region.Width)), y1 = Math.Min(Height, (int)(region.Y + region.Height));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                visit(x, y, this[x, y]);
            }
        }
    }

    public static bool IsRed(Color c) => c.R > 170 && c.G < 110 && c.B < 110;

    /// <summary>
    /// The last condition keeps out greyish greens: (130, 165, 100) passes the other three but 165
    /// is not above 170.
    /// </summary>
    public static bool IsGreen(Color c) => c.G > 140 && c.R < 140 && c.B < 150 && c.G > c.R + 40;

    public static bool IsWhite(Color c) => c.R > 200 && c.G > 200 && c.B > 200;
}

using Raylib_cs;
using Taxiway.Engine.Storage;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// The pictures the renderer draws, all made in code: the icons by key, the soft spot used for blob
/// shadows and particles, and plain white. Each is made on first use and kept.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    public const string SoftSpot = "soft-spot";
    public const string ShadowSpot = "shadow-spot";

    public const int IconSize = 128;

    // Room for every icon, tail mark and item picture from the start: a picture first shown on a screen
    // (the win screen's next item) must not grow the table in that frame.
    private const int Room = 128;

    private readonly Dictionary<string, Texture2D> textures = new(Room, StringComparer.Ordinal);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly Logger log;

    public TextureLibrary(Logger log)
    {
        this.log = log;
        White = Upload([255, 255, 255, 255], 1, mipmaps: false);
    }

    public Texture2D White { get; }

    /// <summary>Pictures drawn into render textures: the scene renderer owns them; they are stored upside down.</summary>
    private readonly HashSet<string> pictures = new(Room, StringComparer.Ordinal);

    public void SetPicture(string key, Texture2D texture)
    {
        textures[key] = texture;
        pictures.Add(key);
    }

    /// <summary>A picture of a picture camera: its rows run bottom to top.</summary>
    public bool IsPicture(string? key) => key != null && pictures.Contains(key);

    private int prepared;

    /// <summary>
    /// Makes the next picture nobody has asked for yet; false once all are made. Called once a frame after
    /// the first, so a screen opening later finds its icons made instead of painting them in its first frame.
    /// </summary>
    public bool PrepareNext()
    {
        while (prepared < IconPainter.Names.Length)
        {
            var key = IconPainter.Names[prepared++];
            if (!textures.ContainsKey(key))
            {
                Get(key);
                return true;
            }
        }
        return false;
    }

    /// <summary>The texture for a key; an unknown key is reported once and draws white.</summary>
    public Texture2D Get(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return White;
        }
        if (textures.TryGetValue(key, out var texture))
        {
            return texture;
        }
        if (unknown.Contains(key))
        {
            return White;
        }
        byte[] rgba;
        int size;
        if (key == SoftSpot)
        {
            size = 64;
            rgba = Spot(size, 1f, 2.2f);
        }
        else if (key == ShadowSpot)
        {
            size = 64;
            rgba = Spot(size, 0f, 1.6f);
        }
        else if (PicturePrepaint.Take(key) is { } painted)
        {
            texture = Upload(painted.Data, IconSize, painted.Levels);
            textures[key] = texture;
            return texture;
        }
        else if (IconPainter.TryPaint(key, IconSize, out rgba))
        {
            size = IconSize;
        }
        else
        {
            unknown.Add(key);
            log.Warning($"No picture named '{key}'; it is drawn as a plain white square.");
            return White;
        }
        texture = Upload(rgba, size, mipmaps: true);
        textures[key] = texture;
        return texture;
    }

    /// <summary>A round spot whose alpha falls off smoothly to the edge; <paramref name="shade"/> is its grey level.</summary>
    private static byte[] Spot(int size, float shade, float falloff)
    {
        var rgba = new byte[size * size * 4];
        byte grey = (byte)(shade * 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1;
                float dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Min(MathF.Sqrt(dx * dx + dy * dy), 1f);
                float a = MathF.Pow(1 - r * r, falloff);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = grey;
                rgba[i + 3] = (byte)(a * 255);
            }
        }
        return rgba;
    }

    private static Texture2D Upload(byte[] rgba, int size, bool mipmaps)
    {
        // The smaller levels are averaged here rather than by the driver: a software rasteriser compiles
        // a program for its first mipmap pass, which cost the first frame about 45 ms.
        int levels = 1;
        if (mipmaps)
        {
            (rgba, levels) = WithMipmaps(rgba, size);
        }
        return Upload(rgba, size, levels);
    }

    /// <summary>Uploads a square picture already followed by its <paramref name="levels"/> - 1 smaller levels.</summary>
    private static unsafe Texture2D Upload(byte[] rgba, int size, int levels)
    {
        bool mipmaps = levels > 1;
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// The picture followed by each smaller level down to one pixel, each the average of 2 x 2 pixels of
    /// the one before (rounded to nearest), as the drawing library lays out a picture with its mipmaps.
    /// </summary>
    public static (byte[] Data, int Levels) WithMipmaps(byte[] rgba, int size) => WithMipmaps(rgba, size, size, 4);

    /// <summary>
    /// The same for a picture of any power-of-two sides and bytes per pixel: once one side is down to a
    /// pixel, the other goes on halving alone, to one pixel, as the driver's own pass does.
    /// </summary>
    public static (byte[] Data, int Levels) WithMipmaps(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        var (total, levels) = MipmapSize(width, height, channels);
        var all = new byte[total];
        FillMipmaps(pixels, width, height, channels, all);
        return (all, levels);
    }

    /// <summary>The bytes a picture takes with all its smaller levels, and how many levels there are.</summary>
    public static (int Bytes, int Levels) MipmapSize(int width, int height, int channels)
    {
        int levels = 1, total = width * height;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            levels++;
            total += w * h;
        }
        return (total * channels, levels);
    }

    /// <summary>Writes the picture and its smaller levels into <paramref name="all"/> (<see cref="MipmapSize"/> bytes).</summary>
    public static void FillMipmaps(ReadOnlySpan<byte> pixels, int width, int height, int channels, Span<byte> all)
    {
        pixels[..(width * height * channels)].CopyTo(all);
        int from = 0, to = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int hw = Math.Max(1, w / 2), hh = Math.Max(1, h / 2);
            // A side already at one pixel reads the same pixel twice.
            int dx = w > 1 ? channels : 0, dy = h > 1 ? w * channels : 0;
            for (int y = 0; y < hh; y++)
            {
                for (int x = 0; x < hw; x++)
                {
                    int a = from + ((h > 1 ? 2 * y : y) * w + (w > 1 ? 2 * x : x)) * channels, b = a + dy;
                    int o = to + (y * hw + x) * channels;
                    for (int c = 0; c < channels; c++)
                    {
                        all[o + c] = (byte)((all[a + c] + all[a + dx + c] + all[b + c] + all[b + dx + c] + 2) / 4);
                    }
                }
            }
            from = to;
            to += hw * hh * channels;
            w = hw;
            h = hh;
        }
    }

    public void Dispose()
    {
        foreach (var (key, t) in textures)
        {
            if (!pictures.Contains(key))
            {
                Raylib.UnloadTexture(t);
            }
        }
        textures.Clear();
        Raylib.UnloadTexture(White);
    }
}

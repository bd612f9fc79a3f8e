using Raylib_cs;
using Taxiway.Engine.Storage;

namespace Taxiway.Desktop.Rendering;

/// <summary>One loaded size of the typeface, with a quick way from a character to its glyph.</summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> glyphOf;
    private readonly int fallback;

    public unsafe FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        glyphOf = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphOf.TryAdd(font.Glyphs[i].Value, i);
        }
        fallback = glyphOf.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    public bool Owned { get; }

    /// <summary>The pixel height the atlas was made at.</summary>
    public int BaseSize => Font.BaseSize;

    public int GlyphIndex(int codepoint) => glyphOf.TryGetValue(codepoint, out int i) ? i : fallback;
}

/// <summary>
/// The game's typeface, loaded from the file shipped beside the executable at a few pixel sizes so text
/// is drawn at or just under the size it was rasterised at. Only the sizes asked for are made: those the
/// screens' labels will need are asked for ahead (<see cref="Want"/>) and drawn on other cores, and each
/// size's pixels live only until the graphics card has them. Without the file, text falls back to the
/// drawing library's built-in font and says so once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFontFile = "Fonts/Quicksand-Bold.ttf";

    /// <summary>The atlas sizes; a request uses the smallest one at least as big.</summary>
    private static readonly int[] Sizes = [16, 22, 28, 36, 46, 58, 72, 90, 112, 140, 176];

    /// <summary>The drawing library's own padding around each glyph of an atlas.</summary>
    private const int GlyphPadding = 4;

    private readonly FontFace?[] faces = new FontFace?[Sizes.Length];
    private readonly double[] firstUsed = new double[Sizes.Length];
    private readonly bool[] asked = new bool[Sizes.Length];
    private readonly Task<Raster>?[] rasters = new Task<Raster>?[Sizes.Length];
    private readonly string? path;
    private readonly int[] codepoints;
    private FontFace? builtIn;

    public FontLibrary(Logger log, string? fontFile = null)
    {
        var file = fontFile ?? Path.Combine(AppContext.BaseDirectory, DefaultFontFile);
        if (File.Exists(file))
        {
            path = file;
        }
        else
        {
            log.Warning($"Font file not found: {file}. Text is drawn in the built-in font.");
        }
        // Printable ASCII, which is all the game's texts and the addresses a player may type use, and a
        // few typographic signs a text may take up; anything else draws as '?'. (Latin-1 besides doubled
        // every atlas for letters no text has.)
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2019, 0x2026, 0x2013, 0x2014, 0x20AC, 0x2022, 0x00D7]);
        codepoints = [.. list];
    }

    public bool HasTypeface => path != null;

    /// <summary>The atlas sizes drawn with so far, for the performance notes.</summary>
    public string UsedSizes()
    {
        var used = new List<string>();
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (firstUsed[i] != 0)
            {
                used.Add(Sizes[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return string.Join(' ', used);
    }

    /// <summary>The face to draw text of this pixel height with.</summary>
    public FontFace Get(float pixelSize)
    {
        if (path == null)
        {
            return builtIn ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }
        int i = IndexOf(pixelSize);
        if (firstUsed[i] == 0)
        {
            firstUsed[i] = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        }
        if (faces[i] is { } face)
        {
            return face;
        }
        // A size no label announced (text shrunk to fit, text in the scene): it is drawn on another core
        // and uploaded between frames, and until then the nearest size made stands in, scaled, so no frame
        // waits for an atlas or makes garbage. Only with no size made at all is one built here.
        asked[i] = true;
        return Nearest(i) ?? MakeFace(i);
    }

    /// <summary>The made face nearest to size <paramref name="i"/>, the larger first (scaled down it stays sharp).</summary>
    private FontFace? Nearest(int i)
    {
        for (int d = 1; d < Sizes.Length; d++)
        {
            if (i + d < Sizes.Length && faces[i + d] is { } larger)
            {
                return larger;
            }
            if (i - d >= 0 && faces[i - d] is { } smaller)
            {
                return smaller;
            }
        }
        return null;
    }

    /// <summary>
    /// Starts drawing, on another core, the size that text of this pixel height is drawn with, unless it
    /// is made or on its way; cheap to call for a size already asked for. A screen's labels are asked for
    /// before it opens, so its first frame does not build an atlas.
    /// </summary>
    public void Want(float pixelSize)
    {
        if (path == null)
        {
            return;
        }
        int i = IndexOf(pixelSize);
        if (faces[i] == null && rasters[i] == null)
        {
            int size = Sizes[i];
            rasters[i] = Task.Run(() => Rasterize(path, size));
        }
    }

    /// <summary>Sizes made or on their way, for the notes.</summary>
    public int Prepared
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Sizes.Length; i++)
            {
                n += faces[i] != null || rasters[i] != null ? 1 : 0;
            }
            return n;
        }
    }

    private static int IndexOf(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize)
        {
            i++;
        }
        return i;
    }

    /// <summary>
    /// Between frames: starts drawing the sizes asked for while drawing, and sends one size drawn in the
    /// background to the graphics card; false once none is waiting.
    /// </summary>
    public bool UploadPrepared()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (asked[i])
            {
                asked[i] = false;
                Want(Sizes[i]);
            }
        }
        bool waiting = false;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (faces[i] == null && rasters[i] is { } raster)
            {
                if (raster.IsCompleted)
                {
                    MakeFace(i);
                    return true;
                }
                waiting = true;
            }
        }
        return waiting;
    }

    private FontFace MakeFace(int i)
    {
        var raster = rasters[i] ??= Task.FromResult(Rasterize(path!, Sizes[i]));
        var font = Upload(raster.Result);
        // The card has the atlas now: its pixels go at once, not at some later full collection.
        raster.Result.FreePixels();
        rasters[i] = null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var face = new FontFace(font, owned: true);
        faces[i] = face;
        return face;
    }

    /// <summary>A size's glyphs and atlas as drawn on the CPU, before the graphics card has them.</summary>
    private sealed class Raster
    {
        public required string File;
        public required int Size;
        public nint Glyphs;
        public nint Recs;

        /// <summary>The atlas and its smaller levels, in native memory so it goes the moment it is uploaded.</summary>
        public nint Pixels;
        public int Width;
        public int Height;
        public int Levels;
        public PixelFormat Format;

        public unsafe void FreePixels()
        {
            if (Pixels != 0)
            {
                System.Runtime.InteropServices.NativeMemory.Free((void*)Pixels);
                Pixels = 0;
            }
        }
    }

    /// <summary>
    /// The face's glyphs and atlas as the drawing library makes them, but with the atlas's smaller levels
    /// averaged here: a software rasteriser compiles a program for its first mipmap pass, which cost the
    /// first frame about 40 ms. Nothing here touches the graphics context, so it may run on any thread.
    /// </summary>
    private unsafe Raster Rasterize(string file, int size)
    {
        var raster = new Raster { File = file, Size = size };
        var bytes = System.IO.File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return raster;
        }
        Rectangle* recs;
        // Packed tightly (skyline): the largest sizes fit half the atlas the simple row packing took.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 1);
        // Each glyph's own picture is in the atlas now; only its measures are kept.
        for (int g = 0; g < codepoints.Length; g++)
        {
            if (glyphs[g].Image.Data != null)
            {
                Raylib.MemFree(glyphs[g].Image.Data);
                glyphs[g].Image.Data = null;
            }
        }
        // The atlas is white with the glyphs in its alpha: only the alpha is kept, one byte a pixel, and
        // the card is told to read it as white with that alpha (half the memory of grey and alpha).
        int channels = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        int count = atlas.Width * atlas.Height;
        var source = new ReadOnlySpan<byte>(atlas.Data, count * channels);
        var (length, levels) = TextureLibrary.MipmapSize(atlas.Width, atlas.Height, 1);
        var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
        var all = new Span<byte>(pixels, length);
        for (int p = 0; p < count; p++)
        {
            all[p] = source[p * channels + channels - 1];
        }
        TextureLibrary.FillMipmaps(all[..count], atlas.Width, atlas.Height, 1, all);
        raster.Glyphs = (nint)glyphs;
        raster.Recs = (nint)recs;
        raster.Pixels = (nint)pixels;
        raster.Width = atlas.Width;
        raster.Height = atlas.Height;
        raster.Levels = levels;
        raster.Format = PixelFormat.UncompressedGrayscale;
        Raylib.UnloadImage(atlas);
        return raster;
    }

    private unsafe Font Upload(Raster raster)
    {
        if (raster.Glyphs == 0)
        {
            // Not a typeface the library can read: its own loader falls back to the built-in font.
            return Raylib.LoadFontEx(raster.File, raster.Size, codepoints, codepoints.Length);
        }
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)raster.Glyphs,
            Recs = (Rectangle*)raster.Recs,
        };
        var image = new Image { Data = (void*)raster.Pixels, Width = raster.Width, Height = raster.Height, Mipmaps = raster.Levels, Format = raster.Format };
        font.Texture = Raylib.LoadTextureFromImage(image);
        Gl.ReadAsAlpha(font.Texture.Id);
        return font;
    }

    private static unsafe void Free(Raster raster, int count)
    {
        raster.FreePixels();
        if (raster.Glyphs != 0)
        {
            Raylib.UnloadFontData((GlyphInfo*)raster.Glyphs, count);
            Raylib.MemFree((void*)raster.Recs);
        }
    }

    public unsafe void Dispose()
    {
        for (int i = 0; i < rasters.Length; i++)
        {
            // Drawn in the background but never shown: its glyphs and rectangles are the library's to free,
            // once drawn. Closing does not wait for a size still being drawn (a window closed right after
            // its first frame would otherwise wait for every size); it frees itself when done.
            if (rasters[i] is { } pending)
            {
                int count = codepoints.Length;
                if (pending.IsCompleted)
                {
                    Free(pending.Result, count);
                }
                else
                {
                    pending.ContinueWith(t => Free(t.Result, count), TaskContinuationOptions.OnlyOnRanToCompletion);
                }
            }
            rasters[i] = null;
        }
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i] is { Owned: true } face)
            {
                Raylib.UnloadFont(face.Font);
            }
            faces[i] = null;
        }
    }
}

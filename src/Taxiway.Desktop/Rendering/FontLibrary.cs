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
/// is drawn at or just under the size it was rasterised at. Without the file, text falls back to the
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
        // Printable ASCII and Latin-1, plus the few signs the game's texts use.
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2019, 0x2026, 0x2013, 0x2014, 0x20AC, 0x2022, 0x00D7]);
        codepoints = [.. list];
    }

    public bool HasTypeface => path != null;

    /// <summary>The face to draw text of this pixel height with.</summary>
    public FontFace Get(float pixelSize)
    {
        if (path == null)
        {
            return builtIn ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize)
        {
            i++;
        }
        if (faces[i] is { } face)
        {
            return face;
        }
        var font = Load(path, Sizes[i]);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        face = new FontFace(font, owned: true);
        faces[i] = face;
        return face;
    }

    /// <summary>
    /// The face as the drawing library loads it, but with the atlas's smaller levels averaged here: a
    /// software rasteriser compiles a program for its first mipmap pass, which cost the first frame about 40 ms.
    /// </summary>
    private unsafe Font Load(string file, int size)
    {
        var bytes = File.ReadAllBytes(file);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length };
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (font.Glyphs == null)
        {
            // Not a typeface the library can read: its own loader falls back to the built-in font.
            var fallback = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
            return fallback;
        }
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        int channels = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var (pixels, levels) = TextureLibrary.WithMipmaps(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
            font.Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.UnloadImage(atlas);
        return font;
    }

    public void Dispose()
    {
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

/*
 * Builds one image out of several screenshots with Magick.NET, as an animation or a captioned
 * contact sheet. Main picks the mode from the first argument, parses the two numbers and passes
 * the remaining arguments on as input files. Each mode loads and scales its inputs, writes the
 * output and returns 0; the expected failures surface as exceptions that Main turns into an exit
 * code.
 */
using System.Globalization;
using ImageMagick;
using ImageMagick.Drawing;

namespace Taxiway.Pictures;

/// <summary>
/// Makes pictures for the README and for reviews out of the game's own screenshots:
///   animate OUT.gif|OUT.png WIDTH MS FRAME.png...   an animated GIF or PNG, frames scaled to WIDTH, MS a frame
///   sheet OUT.png HEIGHT COLUMNS SHOT.png...        the shots side by side, scaled to HEIGHT, each named under it
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 on success, 1 when a listed exception stops the work, and 2 for a wrong command
    /// line.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            // More than four arguments means at least one input file, which Sheet needs because
            // Max throws on an empty list.
            return args.Length switch
            {
                > 4 when args[0] == "animate" => Animate(args[1], Number(args[2]), Number(args[3]), args[4..]),
                > 4 when args[0] == "sheet" => Sheet(args[1], Number(args[2]), Number(args[3]), args[4..]),
                _ => Usage(),
            };
        }
        catch (Exception e) when (e is MagickException or IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: animate OUT.gif|OUT.png WIDTH MS FRAME.png... | sheet OUT.png HEIGHT COLUMNS SHOT.png...");
        return 2;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so a sign, space or separator throws FormatException,
    /// which Main reports.
    /// </summary>
    private static uint Number(string text) => uint.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// The delay division drops the remainder: 45 ms becomes 4 hundredths, and anything under 10 ms
    /// is raised to 1.
    /// </summary>
    private static int Animate(string output, uint width, uint milliseconds, string[] frames)
    {
        using var animation = new MagickImageCollection();
        foreach (var file in frames)
        {
            var frame = new MagickImage(file);
            // Zero height lets the library derive it from the width, keeping the proportions.
            frame.Resize(width, 0);
            // GIF counts in hundredths of a second.
            frame.AnimationDelay = Math.Max(1, milliseconds / 10);
            // Zero iterations means loop forever.
            frame.AnimationIterations = 0;
            frame.GifDisposeMethod = GifDisposeMethod.None;
            animation.Add(frame);
        }
        bool gif = output.EndsWith(".gif", StringComparison.OrdinalIgnoreCase);
        if (gif)
        {
            // One palette for the whole capture, so the board's colours do not flicker between frames.
            animation.Quantize(new QuantizeSettings { Colors = 256, DitherMethod = DitherMethod.No });
            animation.Optimize();
        }
        // The format is passed explicitly because a .png name alone would not ask for an animated
        // PNG.
        animation.Write(output, gif ? MagickFormat.Gif : MagickFormat.APng);
        Console.WriteLine($"{output}: {frames.Length} frames, {new FileInfo(output).Length / 1024} KiB");
        return 0;
    }

    private static int Sheet(string output, uint height, uint columns, string[] shots)
    {
        const uint Gap = 8, Caption = 26;
        var tiles = new List<MagickImage>();
        try
        {
            foreach (var file in shots)
            {
                var tile = new MagickImage(file);
                tile.Resize(0, height);
                tiles.Add(tile);
            }
            uint tileWidth = tiles.Max(t => t.Width);
            // Rounds up so a partly filled last row gets space: 7 shots in 3 columns give (7 + 3 -
            // 1) / 3 = 3 rows.
            uint rows = ((uint)tiles.Count + columns - 1) / columns;
            // Fewer shots than columns narrow the sheet instead of leaving empty columns.
            uint across = Math.Min(columns, (uint)tiles.Count);
            using var sheet = new MagickImage(MagickColors.White, Gap + (across * (tileWidth + Gap)), Gap + (rows * (height + Caption + Gap)));
            for (int i = 0; i < tiles.Count; i++)
            {
                // Cells fill row by row: with 3 columns, shot 4 lands in column 1, row 1. Narrower
                // tiles sit at the left of their cell.
                int x = (int)(Gap + ((uint)i % columns * (tileWidth + Gap)));
                int y = (int)(Gap + ((uint)i / columns * (height + Caption + Gap)));
                sheet.Composite(tiles[i], x, y, CompositeOperator.Over);
                new Drawables()
                    .Font(Path.Combine(AppContext.BaseDirectory, "Quicksand-Bold.ttf"))
                    .FontPointSize(16)
                    .FillColor(MagickColors.Black)
                    .Text(x, y + height + 18, Path.GetFileNameWithoutExtension(shots[i]))
                    .Draw(sheet);
            }
            sheet.Write(output, MagickFormat.Png);
        }
        finally
        {
            // Tiles must live until the sheet is composed; this also releases those already loaded
            // when a later file fails.
            foreach (var tile in tiles)
            {
                tile.Dispose();
            }
        }
        Console.WriteLine(output);
        return 0;
    }
}

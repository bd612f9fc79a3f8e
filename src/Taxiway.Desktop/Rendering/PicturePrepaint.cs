namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Paints every icon, tail mark and arrow picture on other cores from the moment the process starts,
/// with its smaller levels, so neither the first frame nor a screen opening later paints one: painting
/// them one by one in the first frame took a third of its time. The graphics card gets each when it is
/// first asked for (or between frames after the first); until then only its pixels are held.
/// </summary>
public static class PicturePrepaint
{
    private static readonly object Gate = new();
    private static Task<(byte[] Data, int Levels)?>[]? painted;

    /// <summary>Starts painting, once a process; needs no graphics context.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (painted != null)
            {
                return;
            }
            var names = IconPainter.Names;
            painted = new Task<(byte[], int)?>[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                string name = names[i];
                painted[i] = Task.Run<(byte[], int)?>(() =>
                    IconPainter.TryPaint(name, TextureLibrary.IconSize, out var rgba) ? TextureLibrary.WithMipmaps(rgba, TextureLibrary.IconSize) : null);
            }
        }
    }

    /// <summary>The painted picture for a key, waiting for it if it is still being painted; null when none was started for it.</summary>
    public static (byte[] Data, int Levels)? Take(string key)
    {
        Task<(byte[], int)?>? task;
        lock (Gate)
        {
            int i = painted == null ? -1 : Array.IndexOf(IconPainter.Names, key);
            if (i < 0 || painted![i] is not { } started)
            {
                return null;
            }
            task = started;
            painted[i] = null!;
        }
        return task.GetAwaiter().GetResult();
    }
}

using System.Runtime.InteropServices;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Hands the drawing commands given so far to the driver without waiting for them. On a software
/// rasteriser (Mesa's llvmpipe) the worker threads then fill in those pixels while we go on preparing
/// the rest of the frame, instead of all the pixels being filled in one go at the end of it.
/// Where the OpenGL library cannot be found this does nothing.
/// </summary>
public static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Load();

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }
        return null;
    }
}

using System.Runtime.InteropServices;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Switches the window's multisampling on or off to follow the host's anti-aliasing setting. The
/// window is made with 4 samples per pixel; the count itself cannot change once it is open, so any
/// setting above 0 draws with those 4. Where the OpenGL library cannot be found this does nothing.
/// </summary>
public static unsafe class Multisample
{
    private const uint GlMultisample = 0x809D;

    private static readonly delegate* unmanaged<uint, void> Enable = Load("glEnable");
    private static readonly delegate* unmanaged<uint, void> Disable = Load("glDisable");
    private static int applied = -1;

    /// <summary>Applies <paramref name="samples"/> if it changed since the last call; cheap every frame.</summary>
    public static void Follow(int samples)
    {
        int on = samples > 0 ? 1 : 0;
        if (on == applied || Enable == null || Disable == null)
        {
            return;
        }
        applied = on;
        if (on == 1)
        {
            Enable(GlMultisample);
        }
        else
        {
            Disable(GlMultisample);
        }
    }

    private static delegate* unmanaged<uint, void> Load(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var address))
            {
                return (delegate* unmanaged<uint, void>)address;
            }
        }
        return null;
    }
}

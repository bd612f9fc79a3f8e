/*
 * Finds OpenGL functions by name in the system's library when the class is first used, and keeps
 * their addresses as function pointers the renderer calls directly. Open picks the library, Get
 * looks up one name in it, and a name that is not found leaves its pointer null. Calling a null
 * pointer would crash, so callers test first: FrameTarget asks HasFramebuffers before it
 * multisamples, and GlFlush and ReadAsAlpha check the pointers they use. The calls act on the
 * OpenGL context current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the drawing library does not wrap (flushing, multisampled buffers, blits,
/// program binaries), looked up once from the system's OpenGL library. Where it cannot be found each
/// pointer stays null and its caller does without.
/// </summary>
public static unsafe class Gl
{
    /// <summary>
    /// These are OpenGL's own enum values, handed to the driver as they are. Binding to Framebuffer
    /// sets both the read and the draw target; FrameTarget binds the two separately only for its
    /// blit.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Multisample = 0x809D;
    public const uint RenderbufferSamples = 0x8CAB;
    public const uint MaxSamples = 0x8D57;
    public const uint Texture2D = 0x0DE1;
    public const uint TextureSwizzleRgba = 0x8E46;
    public const uint One = 1;
    public const uint Red = 0x1903;

    /// <summary>
    /// Must stay above the pointers: static fields are initialised in textual order and Get reads
    /// this one, so placed below them it would still be 0 and every pointer would be null.
    /// </summary>
    private static readonly nint Library = Open();

    /// <summary>
    /// The cast is not checked against the real function, so each parameter list must match
    /// OpenGL's C signature exactly.
    /// </summary>
    public static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)Get("glFinish");
    public static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Get("glFlush");
    public static readonly delegate* unmanaged<uint, void> Enable = (delegate* unmanaged<uint, void>)Get("glEnable");
    public static readonly delegate* unmanaged<uint, void> Disable = (delegate* unmanaged<uint, void>)Get("glDisable");
    public static readonly delegate* unmanaged<uint, int*, void> GetIntegerv = (delegate* unmanaged<uint, int*, void>)Get("glGetIntegerv");
    public static readonly delegate* unmanaged<int, uint*, void> GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
    public static readonly delegate* unmanaged<uint, uint, void> BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindFramebuffer");
    public static readonly delegate* unmanaged<uint, uint> CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Get("glCheckFramebufferStatus");
    public static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
    public static readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindRenderbuffer");
    public static readonly delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Get("glRenderbufferStorageMultisample");
    /// <summary>
    /// Not part of HasFramebuffers: FrameTarget tests it on its own and, without it, reports the
    /// sample count it asked for.
    /// </summary>
    public static readonly delegate* unmanaged<uint, uint, int*, void> GetRenderbufferParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Get("glGetRenderbufferParameteriv");
    public static readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer");
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer");

    public static readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)Get("glBindTexture");
    public static readonly delegate* unmanaged<uint, uint, int*, void> TexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Get("glTexParameteriv");

    /// <summary>
    /// Makes a one-channel texture read as white with that channel as its alpha (a font atlas kept at one
    /// byte a pixel). Without the calls it reads as grey on black, which is still legible.
    /// </summary>
    public static void ReadAsAlpha(uint texture)
    {
        if (BindTexture == null || TexParameteriv == null)
        {
            return;
        }
        // The sources of red, green, blue and alpha, in that order: a stored byte of 128 is
        // sampled as (1, 1, 1, 0.5). The setting belongs to the texture, so one call after upload
        // is enough.
        int* swizzle = stackalloc int[] { (int)One, (int)One, (int)One, (int)Red };
        BindTexture(Texture2D, texture);
        TexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        // Leaves no 2D texture bound rather than the earlier one, so a caller must bind its own
        // again.
        BindTexture(Texture2D, 0);
    }

    /// <summary>True when every call the multisampled buffer needs was found.</summary>
    public static bool HasFramebuffers => GenFramebuffers != null && BindFramebuffer != null && GenRenderbuffers != null
        && RenderbufferStorageMultisample != null && FramebufferRenderbuffer != null && BlitFramebuffer != null
        && CheckFramebufferStatus != null && DeleteFramebuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null;

    private static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            // TryLoad returns false instead of throwing, so a missing name just moves on to the
            // next.
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }
        return 0;
    }

    private static nint Get(string function)
    {
        // TryGetExport throws on a zero handle, and here that would fail the whole class's
        // initialisation.
        if (Library == 0)
        {
            return 0;
        }
        // On Windows opengl32.dll exports only the OpenGL 1.1 functions, so the framebuffer names
        // give 0 there and FrameTarget uses its filter in place of multisampling.
        return NativeLibrary.TryGetExport(Library, function, out var address) ? address : 0;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>How the window smooths the edges of what it draws.</summary>
public enum EdgeSmoothing
{
    /// <summary>Nothing: the frame is drawn straight into the window.</summary>
    Off,

    /// <summary>
    /// The frame is drawn straight into the window, and the surface shader fades the outline of each flat
    /// piece (tarmac, the pad's markings, the arrow pictures) over its last pixel.
    /// </summary>
    Outline,

    /// <summary>The frame is drawn into a plain picture, then copied into the window through an edge filter.</summary>
    Filter,

    /// <summary>The frame is drawn into a buffer with 2 samples a pixel, then resolved into the window.</summary>
    Multisample2,

    /// <summary>The frame is drawn into a buffer with 4 samples a pixel, then resolved into the window.</summary>
    Multisample4,
}

/// <summary>
/// Where a frame is drawn before it reaches the window, following the host's anti-aliasing setting. The
/// window itself is never multisampled, so turning the setting off really draws without smoothing (a
/// window made with 4 samples keeps paying for them even with multisampling disabled). With the setting
/// on, the frame goes through the chosen smoothing: by default the outlines of flat pieces, smoothed in
/// the surface shader, which on a software rasteriser costs next to nothing where multisampling more than
/// doubled a frame and an edge filter pass cost half as much again (see bench/PERFORMANCE-render.md).
/// </summary>
public sealed unsafe class FrameTarget : IDisposable
{
    /// <summary>Chooses the smoothing used while anti-aliasing is on: off, outline (the default), filter, msaa2 or msaa4.</summary>
    public const string Variable = "TAXIWAY_ANTI_ALIASING";

    private readonly EdgeSmoothing chosen;
    private EdgeFilter? filter;
    private RenderTexture2D picture;
    private uint multisampled, colorBuffer, depthBuffer;
    private int samples;
    private int width, height;

    public FrameTarget(EdgeSmoothing? chosen = null)
    {
        this.chosen = chosen ?? FromEnvironment() ?? EdgeSmoothing.Outline;
    }

    /// <summary>The smoothing of the frame being drawn.</summary>
    public EdgeSmoothing Current { get; private set; }

    /// <summary>Whether the surface shader smooths flat pieces' outlines in this frame.</summary>
    public bool SmoothsOutlines => Current == EdgeSmoothing.Outline;

    /// <summary>The smoothing named by <see cref="Variable"/>, or null when it names none.</summary>
    public static EdgeSmoothing? FromEnvironment() => Environment.GetEnvironmentVariable(Variable)?.Trim().ToLowerInvariant() switch
    {
        "off" or "none" or "0" => EdgeSmoothing.Off,
        "outline" or "analytic" => EdgeSmoothing.Outline,
        "filter" or "fxaa" => EdgeSmoothing.Filter,
        "msaa2" => EdgeSmoothing.Multisample2,
        "msaa4" or "msaa" => EdgeSmoothing.Multisample4,
        _ => null,
    };

    /// <summary>
    /// Starts a frame: everything drawn until <see cref="Present"/> goes into this frame's target.
    /// <paramref name="antiAliasing"/> is the host's setting (0 off). Call after the pictures of picture
    /// cameras are drawn, since those bind targets of their own.
    /// </summary>
    public void Begin(int antiAliasing)
    {
        var wanted = antiAliasing > 0 ? chosen : EdgeSmoothing.Off;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (wanted is EdgeSmoothing.Multisample2 or EdgeSmoothing.Multisample4 && !Gl.HasFramebuffers)
        {
            wanted = EdgeSmoothing.Filter;
        }
        if (wanted != Current || w != width || h != height)
        {
            Release();
            Current = wanted;
            width = w;
            height = h;
            Make();
        }
        Rlgl.DrawRenderBatchActive();
        switch (Current)
        {
            case EdgeSmoothing.Filter:
                Gl.BindFramebuffer(Gl.Framebuffer, picture.Id);
                break;
            case EdgeSmoothing.Multisample2 or EdgeSmoothing.Multisample4:
                Gl.BindFramebuffer(Gl.Framebuffer, multisampled);
                break;
        }
    }

    /// <summary>Puts the frame into the window; what is drawn after this goes straight to the window.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        switch (Current)
        {
            case EdgeSmoothing.Filter:
                Gl.BindFramebuffer(Gl.Framebuffer, 0);
                filter!.Draw(picture.Texture, width, height);
                break;
            case EdgeSmoothing.Multisample2 or EdgeSmoothing.Multisample4:
                Gl.BindFramebuffer(Gl.ReadFramebuffer, multisampled);
                Gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
                Gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.ColorBufferBit, Gl.Nearest);
                Gl.BindFramebuffer(Gl.Framebuffer, 0);
                break;
        }
    }

    /// <summary>Samples a pixel of the multisampled buffer, as the driver made it (it may round the count up); 0 otherwise.</summary>
    public int Samples => samples;

    private void Make()
    {
        switch (Current)
        {
            case EdgeSmoothing.Filter:
                // Its shader is compiled only when the filter is chosen: start-up does not pay for it.
                filter ??= new EdgeFilter();
                picture = Raylib.LoadRenderTexture(width, height);
                // The filter reads between pixels along an edge.
                Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
                break;
            case EdgeSmoothing.Multisample2 or EdgeSmoothing.Multisample4:
                int wanted = Current == EdgeSmoothing.Multisample2 ? 2 : 4;
                uint fb, color, depth;
                Gl.GenFramebuffers(1, &fb);
                Gl.GenRenderbuffers(1, &color);
                Gl.GenRenderbuffers(1, &depth);
                Gl.BindRenderbuffer(Gl.Renderbuffer, color);
                Gl.RenderbufferStorageMultisample(Gl.Renderbuffer, wanted, Gl.Rgba8, width, height);
                int got = wanted;
                if (Gl.GetRenderbufferParameteriv != null)
                {
                    Gl.GetRenderbufferParameteriv(Gl.Renderbuffer, Gl.RenderbufferSamples, &got);
                }
                Gl.BindRenderbuffer(Gl.Renderbuffer, depth);
                Gl.RenderbufferStorageMultisample(Gl.Renderbuffer, wanted, Gl.DepthComponent24, width, height);
                Gl.BindRenderbuffer(Gl.Renderbuffer, 0);
                Gl.BindFramebuffer(Gl.Framebuffer, fb);
                Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Renderbuffer, color);
                Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthAttachment, Gl.Renderbuffer, depth);
                bool complete = Gl.CheckFramebufferStatus(Gl.Framebuffer) == Gl.FramebufferComplete;
                Gl.BindFramebuffer(Gl.Framebuffer, 0);
                multisampled = fb;
                colorBuffer = color;
                depthBuffer = depth;
                samples = got;
                if (!complete)
                {
                    Release();
                    Current = EdgeSmoothing.Filter;
                    Make();
                }
                break;
        }
    }

    private void Release()
    {
        if (picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(picture);
            picture = default;
        }
        if (multisampled != 0)
        {
            uint fb = multisampled, color = colorBuffer, depth = depthBuffer;
            Gl.DeleteFramebuffers(1, &fb);
            Gl.DeleteRenderbuffers(1, &color);
            Gl.DeleteRenderbuffers(1, &depth);
            multisampled = colorBuffer = depthBuffer = 0;
            samples = 0;
        }
        Current = EdgeSmoothing.Off;
    }

    public void Dispose()
    {
        Release();
        filter?.Dispose();
    }
}

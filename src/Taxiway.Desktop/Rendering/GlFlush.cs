namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Hands the drawing commands given so far to the driver without waiting for them. On a software
/// rasteriser (Mesa's llvmpipe) the worker threads then fill in those pixels while we go on preparing
/// the rest of the frame, instead of all the pixels being filled in one go at the end of it.
/// Where the OpenGL library cannot be found this does nothing.
/// </summary>
public static unsafe class GlFlush
{
    public static void Now()
    {
        if (Gl.Flush != null)
        {
            Gl.Flush();
        }
    }
}

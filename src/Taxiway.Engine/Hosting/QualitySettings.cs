namespace Taxiway.Engine.Hosting;

/// <summary>How finely the host draws. The window applies it; a headless host only keeps it.</summary>
public sealed class QualitySettings
{
    private int antiAliasing = 4;

    /// <summary>Multisample anti-aliasing samples per pixel: 0 (off), 2, 4 or 8; other values round down to one of those.</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }
}

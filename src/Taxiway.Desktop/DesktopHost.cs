using Taxiway.Desktop.Showcase;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Storage;

namespace Taxiway.Desktop;

/// <summary>The host of the desktop window: real clock, the window's input, the scenes the executable can open.</summary>
public sealed class DesktopHost : Host
{
    public DesktopHost(string? dataDirectory, Logger log)
        : base(dataDirectory, log)
    {
        ShowcaseScene.Register(this);
        OrientationScene.Register(this);
    }

    /// <summary>The scene the window opens when none is asked for.</summary>
    public static string DefaultScene => ShowcaseScene.Name;
}

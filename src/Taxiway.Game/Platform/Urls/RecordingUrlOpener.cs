namespace Taxiway.Game.Platform.Urls;

/// <summary>The headless stand-in: keeps every address it was asked to open and opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}

namespace Taxiway.Game.Platform.Urls;

/// <summary>Hands an address (a "mailto:" link) to the system's handler for it.</summary>
public interface IUrlOpener
{
    /// <summary>False when no handler could be started; the game does nothing more about it.</summary>
    bool Open(string url);
}

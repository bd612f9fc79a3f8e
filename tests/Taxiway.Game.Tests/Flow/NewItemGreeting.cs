using Taxiway.Engine.Hosting;
using Taxiway.Game.Flow;

namespace Taxiway.Game.Tests.Flow;

/// <summary>A level that brings a new piece greets the player with it first; tests that play on close it, as a player would.</summary>
internal static class NewItemGreeting
{
    public static void Close(HeadlessHost host)
    {
        if (GameController.instance?.PopupHandler?.NewItemScreen is { IsShown: true } screen)
        {
            screen.Close();
            host.Advance(screen.closeClipLenght + 0.1);
        }
    }
}

using Taxiway.Engine.Hosting;
using Taxiway.Game.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.Flow;

/// <summary>
/// A level that brings a new piece, or a special level, greets the player with its screen first; tests
/// that play on close each with its play button, as a player would.
/// </summary>
internal static class NewItemGreeting
{
    public static void Close(HeadlessHost host)
    {
        var popups = GameController.instance?.PopupHandler;
        if (popups?.NewItemScreen is { IsShown: true } item)
        {
            item.Close();
            host.Advance(item.closeClipLenght + 0.1);
        }
        if (popups?.specialLevelScreen is SpecialLevelScreen { IsShown: true } special)
        {
            special.PLayClick();
            host.Advance(special.closeClipLenght + 0.1);
        }
    }
}

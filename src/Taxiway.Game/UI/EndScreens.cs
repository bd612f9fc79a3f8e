using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>The win and fail screens of the game screen, on a layer over the bars and under the advert popups.</summary>
public static class EndScreens
{
    public const int SortOrder = 5;

    /// <summary>The top bar's layer while the win screen is up: its coin counter stays in sight.</summary>
    public const int TopBarOverSortOrder = SortOrder + 1;

    /// <summary>The win screen's flying coins, over the top bar they land on.</summary>
    public const int CoinFlightSortOrder = SortOrder + 2;

    /// <summary>Builds both under <paramref name="canvas"/> and hands them to the popup controller.</summary>
    public static void Create(SceneObject canvas, PopupController popups)
    {
        var layer = new SceneObject("EndScreens", canvas);
        layer.AddComponent<Canvas>().SortOrder = SortOrder;
        layer.AddComponent<UiRect>();
        popups.LevelWinScreen = LevelWinScreenView.Create(layer);
        popups.LevelFailScreen = LevelFailScreenView.Create(layer);
    }
}

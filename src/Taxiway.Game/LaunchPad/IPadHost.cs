using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Rules;

namespace Taxiway.Game.LaunchPad;

/// <summary>
/// What the launch pad and its slots need of the scene's hub: the attempt's rules model, whether the level
/// goes on, the coins and adverts a locked slot is bought with, and the moments the pad hears of. The game
/// flow controller is it and hands itself over, as to the level's pieces.
/// </summary>
public interface IPadHost
{
    /// <summary>The attempt's rules model; none until a level is placed.</summary>
    LevelPlay? Play { get; }

    LevelData? Level { get; }

    AudioManager? Sound { get; }

    bool isGameOver { get; }

    bool isGamePaused { get; }

    /// <summary>A scene reload has begun: the moves it completes decide nothing.</summary>
    bool IsReloading { get; }

    int Coins { get; }

    /// <summary>The advert service, for a locked slot's markers.</summary>
    IRewardedAdverts? Adverts { get; }

    /// <summary>Raised 0.1 s after the level is placed.</summary>
    event Action? OnGameLoaded;

    /// <summary>Raised when the balance changed and the bars should show it.</summary>
    event Action? OnCoinsUpdated;

    void AddCoins(int valueToAdd, string placement, string _itemName, string _itemType, int _itemQnt, bool _updateHud, bool watchAdWin);

    /// <summary>Asks for a rewarded advert; <paramref name="onSuccess"/> runs once it paid out.</summary>
    void WatchAd(string placement, Action onSuccess);

    /// <summary>The plane that is this piece of the model, or none.</summary>
    PlanePlayer? PlaneOf(int piece);

    /// <summary>Neither this pair nor anything that left the board before it can be undone.</summary>
    void ClearPreviousUndoList(PlanePlayer _plane);

    /// <summary>Applies the model's outcome once it has decided the level.</summary>
    void ApplyOutcome();

    void HapticPop();
}

using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Game.Flow;

// The controller as the level's pieces and the launch pad see it (IPieceHost, IPlaneHost, IPadHost): the
// authored values and services they read, under the names they use.
public partial class GameController : IPlaneHost, IPadHost
{
    LevelData? IPieceHost.Level => levelData;

    AudioManager? IPieceHost.Sound => audioManager;

    float IPlaneHost.PlaneSpeed => planeSpeed;

    float IPlaneHost.ForkSpeed => forkSpeed;

    float IPlaneHost.RewindMultiple => planeRewindMultiple;

    float IPlaneHost.SpeedToEntry => planeSpeedToEntry;

    SceneObject? IPlaneHost.OffBoardParent => planeTransForm;

    LaunchPadController? IPlaneHost.Pad => launchPadController;

    bool IPlaneHost.SoundEffectsOn => gameDataHandler?.playerData.sfxON ?? true;

    void IPlaneHost.CountForklift(int change) => totalForkInLevel += change;

    LevelData? IPadHost.Level => levelData;

    AudioManager? IPadHost.Sound => audioManager;

    bool IPadHost.IsReloading => isReloading;

    IRewardedAdverts? IPadHost.Adverts => adsManager?.rewardedAdverts;

    void IPadHost.WatchAd(string placement, Action onSuccess) => adsManager?.OnWatchAd(placement, onSuccess, null, null);
}

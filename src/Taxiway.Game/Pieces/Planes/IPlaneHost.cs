using Taxiway.Engine.Scene;
using Taxiway.Game.LaunchPad;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>What a plane (or a forklift) needs of the scene's hub beyond what every piece does.</summary>
public interface IPlaneHost : IPieceHost
{
    float PlaneSpeed { get; }

    float ForkSpeed { get; }

    float RewindMultiple { get; }

    float SpeedToEntry { get; }

    /// <summary>Where planes that have left the board are parented on their way to the pad.</summary>
    SceneObject? OffBoardParent { get; }

    LaunchPadController? Pad { get; }

    /// <summary>Some plane is bumping and rolling back: no other plane is tapped meanwhile.</summary>
    bool IsPlaneFakingMove { get; }

    /// <summary>The level is over or paused.</summary>
    bool isGameNotRunning { get; }

    bool isUndoRunning { get; }

    /// <summary>The effects are on in the player's settings.</summary>
    bool SoundEffectsOn { get; }

    /// <summary>World x scale of an obstacle in this level: how much further a loaded fork reaches.</summary>
    float obstacleScale { get; }

    /// <summary>How often this level was set up before this time (the colours shift on replays).</summary>
    int GetRepeatIndex();

    void OnAnyPlaneExited();

    void AddToUndoList(PlanePlayer _plane);

    void RemoveToUndoList(PlanePlayer _plane);

    void OnFakePlaneMove();

    void OnFakeMoveEnded();

    void ShakeCamera();

    void HapticPop();

    /// <summary>A take-off flight has started, the model told of it.</summary>
    void OnPlaneFly();

    /// <summary>A take-off flight has ended.</summary>
    void OpenWinScreen();

    /// <summary>Applies the model's outcome once it has decided the level.</summary>
    void ApplyOutcome();

    /// <summary>A forklift left the board (-1) or came back to it (+1).</summary>
    void CountForklift(int change);
}

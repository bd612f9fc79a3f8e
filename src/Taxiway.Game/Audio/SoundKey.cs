namespace Taxiway.Game.Audio;

/// <summary>The keys of all sound effects; the value is what the sound library is searched for.</summary>
public enum SoundKey
{
    Tap = 0,
    ButtonClick = 1,
    LevelFail = 2,
    LevelWin = 3,
    CloseClick = 4,
    Barrel = 5,
    PlaneFly = 6,
    PlaneCollide = 7,
    PlaneStart = 8,
    PlaneEnd = 9,
    WorkerHit = 10,
    Undo = 11,
    itemUnlock = 12,
    specailLvl = 13,
    coinWin = 14,
}

namespace Taxiway.Game.Audio;

/// <summary>The keys of the sound effects.</summary>
public enum SoundKey
{
    ButtonClick = 0,
    PlaneCollide = 1,
    WorkerHit = 2,
    PlaneFly = 3,
    LevelFail = 4,
}

namespace Taxiway.Game.Platform.Haptics;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    void Initialise();

    bool HasVibrator { get; }

    /// <summary>A short "pop".</summary>
    void Pop();
}

/// <summary>Desktops have no vibration motor: nothing to initialise, nothing to play.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Initialise()
    {
    }

    public bool HasVibrator => false;

    public void Pop()
    {
    }
}

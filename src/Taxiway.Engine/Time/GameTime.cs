namespace Taxiway.Engine.Time;

/// <summary>
/// The two clocks of a host. Game time is real time times <see cref="TimeScale"/> (0 stops it);
/// real time ignores the time scale.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
    }

    /// <summary>Game seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames run since the host started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The frame rate the desktop loop aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>A longer real frame (a stall, a breakpoint) counts as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    internal void Advance(double realSeconds)
    {
        var real = (float)System.Math.Min(System.Math.Max(realSeconds, 0), MaximumDeltaTime);
        UnscaledDeltaTime = real;
        DeltaTime = real * timeScale;
        RealTime += real;
        Time += DeltaTime;
        FrameCount++;
    }
}

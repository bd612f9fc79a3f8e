using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>
/// One procedural animation: each frame it is sampled at its time and poses the animator's objects.
/// A clip that does not loop moves on to <see cref="Next"/> (if set) when it ends.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<Animator, float>? sample = null)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    public string? Next { get; init; }

    /// <summary>Poses the objects for the clip time (seconds since the state began).</summary>
    public Action<Animator, float>? Sample { get; } = sample;
}

/// <summary>The states an animator can be in and which trigger or bool leads to which state (from any state).</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = [];
    private readonly Dictionary<string, string> triggers = [];
    private readonly Dictionary<string, string> boolsOn = [];
    private readonly Dictionary<string, string> boolsOff = [];

    public string DefaultState { get; set; } = "";

    /// <summary>Counts the states added, so a player's remembered clip is looked up again after a change.</summary>
    internal int Version { get; private set; }

    public AnimatorController AddState(AnimationClip clip, bool isDefault = false)
    {
        states[clip.Name] = clip;
        Version++;
        if (isDefault || DefaultState.Length == 0)
        {
            DefaultState = clip.Name;
        }
        return this;
    }

    /// <summary>Firing <paramref name="trigger"/> moves to <paramref name="state"/>.</summary>
    public AnimatorController OnTrigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    /// <summary>The bool parameter turning true (or false) moves to the state.</summary>
    public AnimatorController OnBool(string parameter, bool value, string state)
    {
        (value ? boolsOn : boolsOff)[parameter] = state;
        return this;
    }

    public AnimationClip? GetState(string name) => states.GetValueOrDefault(name);

    public bool HasState(string name) => states.ContainsKey(name);

    public bool KnowsTrigger(string trigger) => triggers.ContainsKey(trigger);

    internal string? TriggerTarget(string trigger) => triggers.GetValueOrDefault(trigger);

    internal string? BoolTarget(string parameter, bool value) => (value ? boolsOn : boolsOff).GetValueOrDefault(parameter);
}

/// <summary>Plays an <see cref="AnimatorController"/>: triggers, bool and float parameters, states by name.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, bool> bools = [];
    private string? pendingTrigger;

    // The current state's clip, looked up once per state rather than every frame.
    private AnimationClip? currentClip;
    private AnimatorController? clipController;
    private string? clipState;
    private int clipVersion;

    public AnimatorController? Controller { get; set; }

    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time, so the animation plays while game time is stopped.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The last trigger fired, for tests and tools.</summary>
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        pendingTrigger = trigger;
        LastTrigger = trigger;
    }

    public void ResetTrigger(string trigger)
    {
        if (pendingTrigger == trigger)
        {
            pendingTrigger = null;
        }
    }

    public void SetFloat(string parameter, float value) => floats[parameter] = value;

    public float GetFloat(string parameter) => floats.GetValueOrDefault(parameter);

    public void SetBool(string parameter, bool value)
    {
        bools[parameter] = value;
        if (Controller?.BoolTarget(parameter, value) is { } state)
        {
            Play(state);
        }
    }

    public bool GetBool(string parameter) => bools.GetValueOrDefault(parameter);

    public bool IsInState(string state) => CurrentState == state;

    /// <summary>Starts a state from its beginning.</summary>
    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0;
        Controller?.GetState(state)?.Sample?.Invoke(this, 0);
    }

    protected internal override void OnEnable()
    {
        if (CurrentState.Length == 0 && Controller != null)
        {
            Play(Controller.DefaultState);
        }
    }

    protected internal override void OnUpdate()
    {
        if (Controller == null)
        {
            return;
        }
        if (pendingTrigger != null)
        {
            var target = Controller.TriggerTarget(pendingTrigger);
            pendingTrigger = null;
            if (target != null)
            {
                Play(target);
            }
        }
        if (!ReferenceEquals(clipController, Controller) || !ReferenceEquals(clipState, CurrentState) || clipVersion != Controller.Version)
        {
            clipController = Controller;
            clipState = CurrentState;
            clipVersion = Controller.Version;
            currentClip = Controller.GetState(CurrentState);
        }
        var clip = currentClip;
        if (clip == null)
        {
            return;
        }
        StateTime += (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (!clip.Loop && StateTime >= clip.Length)
        {
            clip.Sample?.Invoke(this, clip.Length);
            if (clip.Next != null)
            {
                Play(clip.Next);
            }
            return;
        }
        clip.Sample?.Invoke(this, clip.Loop && clip.Length > 0 ? StateTime % clip.Length : StateTime);
    }
}

using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Time;

namespace Taxiway.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. Each moment the game cares about has one hook:
/// created, enabled, first frame (once in the component's life), every frame, disabled,
/// destroyed, tapped and trigger contact.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool created;
    internal bool started;
    private bool isLive;

    // Enabled hook ran and no disabled hook since. The world's frame list is made again when it changes.
    internal bool live
    {
        get => isLive;
        set
        {
            if (isLive != value)
            {
                isLive = value;
                SceneObject?.World?.StructureChanged(SceneObject);
            }
        }
    }
    internal bool destroyed;
    internal int routineCount;
    internal ComponentTypeInfo? typeInfo;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The host that runs this component's world.</summary>
    public Host Host => SceneObject.World?.Host ?? Host.Current;

    public GameTime Time => Host.Time;

    /// <summary>Whether the component wants its hooks; turning it off runs the disabled hook.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            SceneObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => live && !destroyed;

    public bool IsDestroyed => destroyed;

    /// <summary>Whether this kind of component has a tap hook, so a press on the object's colliders reaches it.</summary>
    public bool ListensForTaps => ComponentTypeInfo.Of(this).ListensForTaps;

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back to the front (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>A pointer press on one of this object's colliders reached this object.</summary>
    protected internal virtual void OnTap() { }

    /// <summary>This object's collider started to overlap <paramref name="other"/>, at least one of them a trigger.</summary>
    protected internal virtual void OnTriggerContact(BoxCollider other) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>Starts a timed routine; it runs to its first wait at once and ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            Host.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForCopy()
    {
        created = false;
        started = false;
        isLive = false; // a copy, not yet in any world
        destroyed = false;
        routineCount = 0;
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}

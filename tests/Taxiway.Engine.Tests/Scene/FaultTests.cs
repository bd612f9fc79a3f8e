/*
 * Checks that an exception in one callback is reported and does not stop the rest of the frame.
 * Each case builds a faulty Probe and a healthy witness with the same callback, provokes it, and
 * steps until the first log line. A Driver placed before them triggers changes inside a frame and
 * notes the last frame that reached its end. With RethrowFaults off, faults end in the log; a
 * plain HeadlessHost throws them after the frame instead.
 */
using System.Collections;
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Storage;
using Taxiway.Engine.Tests.UI;
using Taxiway.Engine.Time;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Tests.Scene;

/// <summary>
/// The hooks up to OnTriggerContact are overridden in Probe, Click is wired to a button by the
/// test, and Routine and those after it are set going in Probe.OnStart.
/// </summary>
public enum Callback
{
    None,
    OnCreate,
    OnEnable,
    OnStart,
    OnUpdate,
    OnDisable,
    OnDestroy,
    OnTap,
    OnTriggerContact,
    Click,
    Routine,
    TweenUpdate,
    TweenWaypoint,
    TweenRewind,
    TweenCompletion,
    ValueSetter,
    SequenceCallback,
    DelayedCall,
}

/// <summary>Sets up the callback <see cref="Kind"/> names and records it ran; a faulty probe throws there instead.</summary>
internal sealed class Probe : Component
{
    public Callback Kind;
    public bool Faulty;
    public HashSet<Callback> Ran = [];
    public long LastUpdateFrame = -1;
    public bool TweenCompleted;

    /// <summary>
    /// Throws before recording, so a faulty probe never lists its own kind in Ran. The message
    /// carries the callback and the object's name, which the test looks for in the log.
    /// </summary>
    public void Hit(Callback callback)
    {
        if (Faulty && callback == Kind)
        {
            throw new InvalidOperationException($"{callback} broke on {Name}");
        }
        Ran.Add(callback);
    }

    protected internal override void OnCreate() => Hit(Callback.OnCreate);

    protected internal override void OnEnable() => Hit(Callback.OnEnable);

    protected internal override void OnUpdate()
    {
        // Noted before Hit, so the frame is known even if Hit throws.
        LastUpdateFrame = Time.FrameCount;
        Hit(Callback.OnUpdate);
    }

    protected internal override void OnDisable() => Hit(Callback.OnDisable);

    protected internal override void OnDestroy() => Hit(Callback.OnDestroy);

    protected internal override void OnTap() => Hit(Callback.OnTap);

    protected internal override void OnTriggerContact(BoxCollider other) => Hit(Callback.OnTriggerContact);

    /// <summary>
    /// Starts what the kind needs beyond the hooks. Kinds that are plain hooks, and Click, match no
    /// case and start nothing.
    /// </summary>
    protected internal override void OnStart()
    {
        Hit(Callback.OnStart);
        var tweens = Host.Tweens;
        var ahead = Transform.Position + new Vector3(1, 0, 0);
        switch (Kind)
        {
            case Callback.Routine:
                StartRoutine(Forever());
                break;
            case Callback.TweenUpdate:
                // Completed tells whether the tween played on to its end after its update callback
                // threw.
                tweens.Move(Transform, ahead, 0.3f).OnUpdate(() => Hit(Callback.TweenUpdate)).OnComplete(Completed);
                break;
            case Callback.TweenWaypoint:
                tweens.Path(Transform, [ahead, ahead * 2], 0.3f).OnWaypoint(_ => Hit(Callback.TweenWaypoint)).OnComplete(Completed);
                break;
            case Callback.TweenRewind:
                tweens.Move(Transform, ahead, 0.3f).OnRewind(() => Hit(Callback.TweenRewind)).SmoothRewind();
                break;
            case Callback.TweenCompletion:
                tweens.Move(Transform, ahead, 0.1f).OnComplete(() => Hit(Callback.TweenCompletion));
                break;
            case Callback.ValueSetter:
                // A value tween, a sequence and a delayed call are not given a transform, so
                // SetTarget ties them to this component.
                tweens.Value(0, 1, 0.3f, _ => Hit(Callback.ValueSetter)).SetTarget(this).OnComplete(Completed);
                break;
            case Callback.SequenceCallback:
                // Looped so that the callback would come round again; the single expected error
                // shows it is not called after its fault.
                tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => Hit(Callback.SequenceCallback)).SetTarget(this).SetLoops(-1);
                break;
            case Callback.DelayedCall:
                tweens.DelayedCall(0.1f, () => Hit(Callback.DelayedCall)).SetTarget(this);
                break;
        }
    }

    private void Completed() => TweenCompleted = true;

    private IEnumerator Forever()
    {
        while (true)
        {
            // Yields before the first Hit, so the fault comes when the routine is resumed and not
            // while OnStart is starting it.
            yield return null;
            Hit(Callback.Routine);
        }
    }
}

/// <summary>First in scene order: runs an action inside a frame, and notes the last frame whose end it saw.</summary>
internal sealed class Driver : Component
{
    public Action? Once;
    public long LastEndOfFrame = -1;

    protected internal override void OnStart() => StartRoutine(EveryEndOfFrame());

    protected internal override void OnUpdate()
    {
        var action = Once;
        // Cleared before the call, so the action runs in one frame only, even if it throws.
        Once = null;
        action?.Invoke();
    }

    private IEnumerator EveryEndOfFrame()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            // Reached when the frame gets to its end. A value equal to the current frame count
            // means that a fault did not cut that frame short.
            LastEndOfFrame = Time.FrameCount;
        }
    }
}

public class FaultTests
{
    [Theory]
    [InlineData(Callback.OnCreate, 1)]
    [InlineData(Callback.OnEnable, 1)]
    [InlineData(Callback.OnStart, 1)]
    [InlineData(Callback.OnUpdate, 61)]   // an every-frame hook keeps being called: the next frame may be fine
    [InlineData(Callback.OnDisable, 1)]
    [InlineData(Callback.OnDestroy, 1)]
    [InlineData(Callback.OnTap, 1)]
    [InlineData(Callback.OnTriggerContact, 1)]
    [InlineData(Callback.Click, 1)]
    [InlineData(Callback.Routine, 1)]     // stopped at its fault
    [InlineData(Callback.TweenUpdate, 1)] // the callback is dropped, the tween plays on
    [InlineData(Callback.TweenWaypoint, 1)]
    [InlineData(Callback.TweenRewind, 1)]
    [InlineData(Callback.TweenCompletion, 1)]
    [InlineData(Callback.ValueSetter, 1)]
    [InlineData(Callback.SequenceCallback, 1)]
    [InlineData(Callback.DelayedCall, 1)]
    public void A_throwing_callback_is_logged_with_its_object_and_the_frame_goes_on(Callback kind, int errorsAfterASecond)
    {
        var scene = new UiScene();
        var host = scene.Host;
        host.RethrowFaults = false;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, 0);
        camera.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        // Created before the pair, so its action changes the pair inside a running frame.
        var driver = new SceneObject("driver").AddComponent<Driver>();
        var pair = new SceneObject("pair");
        // Probes for these two hooks must be attached while the pair is inactive: the hooks then
        // wait for activation, by which time Kind and Faulty are set.
        pair.SetActive(kind is not (Callback.OnCreate or Callback.OnEnable));
        var faultyObject = kind == Callback.Click ? scene.Button("faulty", Vector2.Zero, new Vector2(300, 300)).SceneObject : new SceneObject("faulty", pair);
        var faulty = Probe(faultyObject, kind, faulty: true);
        // Comes after the faulty object in scene order, so its callback is still due when the
        // fault happens.
        var witness = Probe(new SceneObject("witness", pair), kind, faulty: false);
        if (kind == Callback.OnTap)
        {
            faultyObject.AddComponent<BoxCollider>();
        }
        if (kind == Callback.OnTriggerContact)
        {
            // Both boxes sit at the same place, so they overlap without being moved.
            faultyObject.AddComponent<BoxCollider>().IsTrigger = true;
            witness.SceneObject.AddComponent<BoxCollider>();
        }
        if (kind == Callback.Click)
        {
            faultyObject.GetComponent<UiButton>()!.OnClick.AddListener(() => faulty.Hit(Callback.Click));
        }

        // Hooks that run on a change are provoked inside a frame; the rest come as frames go by.
        switch (kind)
        {
            case Callback.OnCreate or Callback.OnEnable:
                driver.Once = () => pair.SetActive(true);
                break;
            case Callback.OnDisable:
                driver.Once = () => pair.SetActive(false);
                break;
            case Callback.OnDestroy:
                driver.Once = () => SceneObject.Destroy(pair);
                break;
            case Callback.OnTap:
                host.Tap(faultyObject);
                break;
            case Callback.Click:
                host.TapWidget(faultyObject.GetComponent<UiButton>()!);
                break;
        }
        // Stops at the first fault, while the frame count is still that of the faulty frame. One
        // second is ample for tweens of at most 0.3 s.
        Assert.True(host.RunUntil(() => host.LogLines.Count > 0, maxSeconds: 1));

        var line = Assert.Single(host.LogLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'faulty'", line.Message);
        Assert.Contains($"{kind} broke on faulty", line.Message);
        Assert.Contains("Probe.Hit", line.Message);   // the stack
        Assert.Equal(host.Time.FrameCount, driver.LastEndOfFrame);
        // A tap or click is aimed at the faulty object alone, so the witness does not get one.
        if (kind is not (Callback.OnTap or Callback.Click))
        {
            // The same callback of the object after it ran in that frame.
            Assert.Contains(kind, witness.Ran);
        }

        host.Advance(1);
        Assert.Equal(errorsAfterASecond, host.LogLines.Count(l => l.Level == LogLevel.Error));
        // A further second has passed, longer than these 0.3 s tweens: they must have completed
        // although their callback threw.
        if (kind is Callback.TweenUpdate or Callback.TweenWaypoint or Callback.ValueSetter)
        {
            Assert.True(faulty.TweenCompleted);
        }
    }

    [Fact]
    public void The_headless_host_throws_what_it_caught_once_the_frame_has_completed()
    {
        var host = new HeadlessHost();
        var driver = new SceneObject("driver").AddComponent<Driver>();
        Probe(new SceneObject("faulty"), Callback.OnUpdate, faulty: true);
        var witness = Probe(new SceneObject("witness"), Callback.OnUpdate, faulty: false);

        // A single fault comes out as itself, not wrapped. The two checks on the frame count show
        // that the witness and the end of the frame were still reached first.
        var one = Assert.Throws<InvalidOperationException>(() => host.StepFrames(1));
        Assert.Equal("OnUpdate broke on faulty", one.Message);
        Assert.Equal(host.Time.FrameCount, witness.LastUpdateFrame);
        Assert.Equal(host.Time.FrameCount, driver.LastEndOfFrame);

        Probe(new SceneObject("faulty too"), Callback.OnUpdate, faulty: true);
        // The first faulty probe is still in the scene, so this frame has two faults, and they
        // arrive together in one AggregateException.
        var two = Assert.Throws<AggregateException>(() => host.StepFrames(1));
        Assert.Equal(2, two.InnerExceptions.Count);
        Assert.Equal(host.Time.FrameCount, witness.LastUpdateFrame);

        // Outside a frame there is none to finish: the fault comes out of the call at once.
        var late = new SceneObject("late");
        // Inactive before the probe is added, so that OnCreate waits for SetActive(true) below and
        // finds the probe already marked as faulty.
        late.SetActive(false);
        Probe(late, Callback.OnCreate, faulty: true);
        Assert.Throws<InvalidOperationException>(() => late.SetActive(true));
    }

    private static Probe Probe(SceneObject obj, Callback kind, bool faulty)
    {
        // On an active object OnCreate and OnEnable run during this call, before Kind and Faulty
        // are set, and so would not throw. To test those two, pass an object that is inactive.
        var probe = obj.AddComponent<Probe>();
        probe.Kind = kind;
        probe.Faulty = faulty;
        return probe;
    }
}

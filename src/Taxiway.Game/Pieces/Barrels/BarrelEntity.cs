using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Barrels;

/// <summary>
/// A barrel hiding a plane. The plane cannot be tapped while the barrel is closed; as soon as one of the
/// barrel's dependent planes has left the board the barrel opens (cloth, smoke, sound, lock gone), and a
/// second later the barrel disappears and its plane plays as any other. It opens once and never closes.
/// </summary>
public class BarrelEntity : Component, IPlacedPiece
{
    /// <summary>Real seconds after the start at which the hidden plane is locked, after the plane's own start has freed it.</summary>
    public const float LockDelay = 0.5f;

    /// <summary>Real seconds from the opening until the barrel is gone and its plane may move.</summary>
    public const float OpenDelay = 1f;

    public BarrelData barrelData;
    public PlanePlayer? playerInstance;
    public PlaneColorCollection? planeCollection;
    public LayerMask adjacentLayerMask;
    public float raycastDistance = 1;
    public SceneObject? parent;
    public List<PlanePlayer> dependentPlanes = [];
    public SceneObject? barrelObj;
    public SceneObject? lockIcon;
    public Animator? clothAnim;
    public SpriteRenderer? clothSprite;
    public SceneObject? clothparent;
    public BarrelCloth? clothData;
    public SceneObject? questionMark;
    public SceneObject? smokeReveal;
    public SceneObject? RC;
    public SceneObject? LC;
    public SceneObject? TC;
    public SceneObject? BC;
    public List<BoxCollider> coverageCollider = [];

    private GameController? game;
    private Action? onAnyPlaneExited;
    private bool subscribed;
    private bool lockPending;
    private Action? hideBarrel;
    private Action? unlockDone;
    private Action<object?>? freeThen;
    private Action<object?>? lockThen;

    public PlaneData planeData => barrelData.plane;

    public BarrelData Data => barrelData;

    /// <summary>Where the barrel is in its life: closed, opening (the second after the opening exit) or open.</summary>
    public BarrelState State { get; private set; }

    /// <summary>No timed step of the barrel is still to come: its start lock has been applied and it is not half open.</summary>
    public bool IsSettled => !lockPending && State != BarrelState.Opening;

    public void OnPlaced(GameController controller) => game = controller;

    protected override void OnCreate()
    {
        onAnyPlaneExited = OnAnyPlaneExited;
        hideBarrel = () => CheckBarrelVisibility(false);
        unlockDone = () => lockPending = false;
        freeThen = FreeThen;
        lockThen = LockThen;
    }

    protected override void OnStart()
    {
        State = BarrelState.Closed;
        if (game != null)
        {
            game.onAnyPlaneExited += onAnyPlaneExited;
            subscribed = true;
        }
        var direction = planeData.direction;
        if (clothSprite != null)
        {
            clothSprite.Sprite = clothData?.GetSprite(direction) ?? "";
        }
        lockIcon?.Transform.Rotate(new Vector3(0, 0, clothData?.GetRotation(direction) ?? 0f));
        // The cloth's parameter is made now, shut, so that opening it in play allocates nothing.
        if (clothData?.GetTrigger(direction) is { } trigger)
        {
            clothAnim?.SetBool(trigger, false);
        }
        SetPosition(direction);
        lockPending = true;
        DelayCanMove(LockDelay, false, unlockDone);
        SetAlpha();
        foreach (var box in coverageCollider)
        {
            box?.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Told of every plane that leaves the board, after its <c>hasExited</c> was set.</summary>
    public void OnAnyPlaneExited()
    {
        if (!CheckIfBarrelCanOpen())
        {
            return;
        }
        Unsubscribe();
        State = BarrelState.Opening;
        var trigger = clothData?.GetTrigger(planeData.direction);
        if (trigger != null)
        {
            clothAnim?.SetBool(trigger, true);
        }
        game?.audioManager?.PlayAudioClipByKey(SoundKey.Barrel);
        smokeReveal?.SetActive(true);
        lockIcon?.SetActive(false);
        DelayCanMove(OpenDelay, true, hideBarrel);
    }

    /// <summary>True once any dependent plane has left the board; never for an empty list.</summary>
    public bool CheckIfBarrelCanOpen()
    {
        foreach (var plane in dependentPlanes)
        {
            if (plane != null && plane.hasExited)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Shows or hides the barrel; the hidden plane may move exactly while the barrel is hidden.</summary>
    public void CheckBarrelVisibility(bool _state)
    {
        barrelObj?.SetActive(_state);
        if (playerInstance != null)
        {
            playerInstance.canMove = !_state;
        }
        if (!_state && State == BarrelState.Opening)
        {
            State = BarrelState.Open;
        }
    }

    /// <summary>After <paramref name="_time"/> real seconds sets the hidden plane's <c>canMove</c>, then runs <paramref name="_callback"/>.</summary>
    public void DelayCanMove(float _time, bool _canMove, Action? _callback)
    {
        // Real time: the lock and the opening keep their pace while game time stands still. The callback
        // rides as the call's state and the call is recycled: the opening allocates nothing.
        var then = _canMove ? freeThen ??= FreeThen : lockThen ??= LockThen;
        Host.Tweens.DelayedCall(_time, then, _callback, realTime: true).SetTarget(this).Recyclable();
    }

    private void FreeThen(object? callback) => SetCanMoveThen(true, callback as Action);

    private void LockThen(object? callback) => SetCanMoveThen(false, callback as Action);

    private void SetCanMoveThen(bool canMove, Action? callback)
    {
        if (playerInstance != null)
        {
            playerInstance.canMove = canMove;
        }
        callback?.Invoke();
    }

    /// <summary>Moves the cloth to the anchor of that side of the barrel.</summary>
    public void SetPosition(DirectionType _direction)
    {
        var anchor = _direction switch
        {
            DirectionType.Top => TC,
            DirectionType.Bottom => BC,
            DirectionType.Left => LC,
            DirectionType.Right => RC,
            _ => null,
        };
        if (!Enum.IsDefined(_direction))
        {
            Host.Log.Error("Unknown direction", this);
            return;
        }
        if (anchor != null && clothparent != null)
        {
            clothparent.Transform.LocalPosition = anchor.Transform.LocalPosition;
        }
    }

    /// <summary>The cloth fully opaque and the question mark shown.</summary>
    public void SetAlpha()
    {
        if (clothSprite != null)
        {
            var c = clothSprite.Color;
            clothSprite.Color = c with { A = 1f };
        }
        questionMark?.SetActive(true);
    }

    /// <summary>Turns the barrel to look along the hidden plane's direction.</summary>
    public void SetDirection()
    {
        var target = barrelObj ?? SceneObject;
        target.Transform.Rotation = Rotations.LookRotation(planeData.direction.FacingVector(), Rotations.Up);
        // The question mark turns with the barrel but must still read upright from above.
        if (questionMark != null)
        {
            questionMark.Transform.Rotation = Quaternion.Identity;
        }
    }

    // ---- authoring ----

    public void Setup(BarrelData _data)
    {
        barrelData = _data;
        SetDirection();
    }

    public void Create() => SetDirection();

    public void UpdateData() => SetDirection();

    /// <summary>Destroys the hidden plane at once.</summary>
    public void Delete()
    {
        if (playerInstance != null)
        {
            SceneObject.DestroyImmediate(playerInstance.SceneObject);
            playerInstance = null;
        }
    }

    /// <summary>The dependents: every active plane standing inside a coverage box, box by box, the hidden plane left out.</summary>
    public void SetDependentPlanes()
    {
        dependentPlanes = [];
        var planes = Host.World.FindAll<PlanePlayer>();
        foreach (var box in coverageCollider)
        {
            if (box == null)
            {
                continue;
            }
            var bounds = box.Bounds;
            foreach (var plane in planes)
            {
                if (plane != playerInstance && bounds.Contains(plane.Transform.Position))
                {
                    dependentPlanes.Add(plane);
                }
            }
        }
    }

    /// <summary>The dependents found by a short ray to each side instead of the coverage boxes.</summary>
    public void GetAdjacents()
    {
        dependentPlanes = [];
        foreach (var direction in (ReadOnlySpan<DirectionType>)[DirectionType.Top, DirectionType.Bottom, DirectionType.Left, DirectionType.Right])
        {
            var plane = GetAdjacentPlane(direction.FacingVector());
            if (plane != null && plane != playerInstance)
            {
                dependentPlanes.Add(plane);
            }
        }
    }

    /// <summary>The plane on the first object a ray from the barrel along <paramref name="_direction"/> meets, or null.</summary>
    public PlanePlayer? GetAdjacentPlane(Vector3 _direction)
    {
        if (!Host.Physics.Raycast(Transform.Position, _direction, out var hit, adjacentLayerMask, raycastDistance))
        {
            return null;
        }
        return hit.SceneObject.GetComponentInParent<PlanePlayer>();
    }

    private void Unsubscribe()
    {
        if (subscribed && game != null)
        {
            game.onAnyPlaneExited -= onAnyPlaneExited;
        }
        subscribed = false;
    }
}

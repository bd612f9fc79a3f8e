using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Tunnels;

/// <summary>
/// A tunnel that releases a queue of planes one after another: only the head of the queue stands on the
/// board; when it leaves, the next one comes out of the mouth. The labels count the planes still waiting
/// behind the head.
/// </summary>
public class TunnelEntity : Component, IPlacedPiece
{
    public TunnelData tunnelData = new(DirectionType.Top, []);
    public List<PlanePlayer> planeInstance = [];
    public PlaneColorCollection? planeCollection;
    public List<Text3D> textCount = [];
    public SceneObject? parent;
    public SceneObject? startPoint;
    public int currentIndex;
    public SceneObject? tunnelEditor;
    public SceneObject? tunnelL;
    public SceneObject? tunnelR;
    public SceneObject? tunnelT;
    public SceneObject? tunnelB;

    /// <summary>Labels lie flat on the board whatever the tunnel's own turn.</summary>
    public static readonly Vector3 LabelRotation = new(90, 0, 0);

    // Handed over by the controller that placed the level; a tunnel nobody placed hears no exits.
    private GameController? game;
    private Action? anyPlaneExited;
    private Action? extraSpacePurchased;
    private bool listening;
    // The counter's texts, made before play so an exit sets a label without building a string.
    private string[] counts = [];

    public void OnPlaced(GameController controller)
    {
        game = controller;
    }

    protected override void OnCreate()
    {
        anyPlaneExited = OnAnyPlaneExited;
        extraSpacePurchased = OnExtraSpacePurchased;
    }

    protected override void OnStart()
    {
        tunnelEditor?.SetActive(false);
        if (game != null)
        {
            game.OnContinuePurchased += extraSpacePurchased;
        }
        counts = new string[planeInstance.Count + 2];
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] = (i - 1).ToString(CultureInfo.InvariantCulture);
        }
        currentIndex = 0;
        SetTunnelMesh();
        SetPlaneActive();
        InitTunnel();
        foreach (var plane in planeInstance)
        {
            plane.parentTunnel = this;
        }
    }

    protected override void OnDestroy()
    {
        if (game != null)
        {
            game.OnContinuePurchased -= extraSpacePurchased;
            game.onAnyPlaneExited -= anyPlaneExited;
        }
        listening = false;
    }

    /// <summary>The plane at the head of the queue, when there is one.</summary>
    public bool TryGetCurrentPlane(out PlanePlayer? _plane)
    {
        _plane = currentIndex >= 0 && currentIndex < planeInstance.Count ? planeInstance[currentIndex] : null;
        return _plane != null;
    }

    /// <summary>Hides every plane still in the queue and lets the head come out of the mouth.</summary>
    public void SetPlaneActive()
    {
        for (int i = 0; i < planeInstance.Count; i++)
        {
            var plane = planeInstance[i];
            if (plane.hasExited)
            {
                continue;
            }
            plane.Hide();
            plane.StopTunnelEntry();
        }
        if (TryGetCurrentPlane(out var head))
        {
            var from = startPoint != null ? startPoint.Transform.Position : Transform.Position;
            head!.PlayTunnelEntrance(from, tunnelData.direction);
        }
    }

    /// <summary>Listens to plane exits and shows the counter.</summary>
    public void InitTunnel()
    {
        // A step back subscribes again while the tunnel may still be listening: once is enough.
        if (game != null && !listening)
        {
            game.onAnyPlaneExited += anyPlaneExited;
            listening = true;
        }
        UpdateText();
        SetTextState(true);
    }

    /// <summary>Advances only when the plane that left is this tunnel's head; other exits are not its business.</summary>
    public void OnAnyPlaneExited()
    {
        if (TryGetCurrentPlane(out var head) && head!.hasExited)
        {
            MoveToNextPlane();
        }
    }

    public void MoveToNextPlane()
    {
        currentIndex += 1;
        UpdateText();
        if (currentIndex < planeInstance.Count)
        {
            SetPlaneActive();
            return;
        }
        SetTextState(false);
        if (game != null && listening)
        {
            game.onAnyPlaneExited -= anyPlaneExited;
        }
        listening = false;
    }

    /// <summary>A continue or a revive put planes back: the queue shows its head again.</summary>
    public void OnExtraSpacePurchased() => SetPlaneActive();

    /// <summary>A plane of the queue is back in its cell: the head is one further back again.</summary>
    public void MovePlaneBackToTunnel()
    {
        currentIndex -= 1;
        InitTunnel();
    }

    /// <summary>Every label shows how many planes wait behind the head.</summary>
    public void UpdateText()
    {
        int waiting = planeInstance.Count - currentIndex - 1;
        // Made at the start: the last advance shows -1 under the hidden labels, and shows it without allocating.
        string text = waiting >= -1 && waiting + 1 < counts.Length
            ? counts[waiting + 1]
            : waiting.ToString(CultureInfo.InvariantCulture);
        foreach (var label in textCount)
        {
            label.Text = text;
        }
    }

    public void SetTextState(bool _state)
    {
        foreach (var label in textCount)
        {
            label.SceneObject.SetActive(_state);
            if (_state)
            {
                label.Transform.EulerAngles = LabelRotation;
            }
        }
    }

    /// <summary>Shows the one tunnel model that matches the mouth's direction.</summary>
    public void SetTunnelMesh()
    {
        tunnelL?.SetActive(false);
        tunnelR?.SetActive(false);
        tunnelT?.SetActive(false);
        tunnelB?.SetActive(false);
        var shown = tunnelData.direction switch
        {
            DirectionType.Top => tunnelT,
            DirectionType.Bottom => tunnelB,
            DirectionType.Left => tunnelL,
            DirectionType.Right => tunnelR,
            _ => null,
        };
        shown?.SetActive(true);
    }

    /// <summary>Turns the tunnel to look along its mouth's direction.</summary>
    public void SetDirection() =>
        Transform.Rotation = Rotations.LookRotation(tunnelData.direction.FacingVector(), Rotations.Up);

    // ---- authoring ----

    public void Setup(TunnelData _data)
    {
        tunnelData = _data;
        Create();
    }

    public void Create()
    {
        Delete();
        SetDirection();
        SetTunnelMesh();
    }

    public void UpdateData() => Create();

    /// <summary>Destroys the queue's planes at once and forgets them.</summary>
    public void Delete()
    {
        foreach (var plane in planeInstance)
        {
            if (plane != null && !plane.SceneObject.IsDestroyed)
            {
                SceneObject.DestroyImmediate(plane.SceneObject);
            }
        }
        planeInstance.Clear();
    }

    /// <summary>Routes and blocking lists of every plane of the queue, shown or hidden.</summary>
    public void SetDependentPlanes()
    {
        foreach (var plane in planeInstance)
        {
            plane.SetDependentPlanes();
        }
    }
}

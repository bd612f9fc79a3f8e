using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Board;

/// <summary>
/// The answer to a press on a plane: its way out, painted on the tarmac while the press is held (and
/// fading just after): the whole stored route to the exit in white when its way is clear, or in red up
/// to the piece still in its way, with a ring round that piece, which flashes when the plane bumps into
/// it. A tap turned away because another plane is still bumping shows the way in grey, with the ring
/// round the bumping plane it waits for. It reads the plane's own stored route and blocking test, so it
/// shows what the tap does, and decides nothing.
/// </summary>
public sealed class RoutePreview : Component
{
    /// <summary>How long the route stays after the press is let go.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>How long the blocker's ring flashes after the bump, and how many times.</summary>
    public const float FlashSeconds = 1f;
    public const int Flashes = 3;

    public static readonly Color ClearColour = new(1f, 1f, 1f, 0.85f);
    public static readonly Color BlockedColour = new(0.95f, 0.22f, 0.16f, 0.9f);

    /// <summary>A tap turned away while another plane bumps: the way, grey, and the ring round the plane it waits for.</summary>
    public static readonly Color WaitColour = new(0.55f, 0.6f, 0.68f, 0.85f);

    /// <summary>The hint's route: gold, so it reads as advice rather than the answer to a press.</summary>
    public static readonly Color HintColour = new(1f, 0.82f, 0.2f, 0.95f);

    private const float LineWidth = 0.14f;
    private const float LineHeight = 0.03f;

    private LineStrip? line;
    private SceneObject? ring;
    private MeshRenderer? ringRenderer;
    private Material? ringPaint;
    private Material? linePaint;

    /// <summary>The plane whose way is shown, or none.</summary>
    public PlanePlayer? Shown { get; private set; }

    /// <summary>The piece in the shown plane's way, or none when its way is clear.</summary>
    public InteractableEntity? Blocker { get; private set; }

    /// <summary>The plane still bumping that turned the shown plane's tap away, or none.</summary>
    public PlanePlayer? WaitingFor { get; private set; }

    /// <summary>Whether the shown route is the hint's, kept until <see cref="Unpin"/> or the next press.</summary>
    public bool IsPinned { get; private set; }

    /// <summary>Whether the route shows now (held, or fading).</summary>
    public bool IsShowing => line != null && line.SceneObject.ActiveSelf;

    /// <summary>Whether the blocker's ring is flashing for a bump right now.</summary>
    public bool IsFlashing => flashLeft > 0;

    /// <summary>The points drawn, in the world: from the plane's cell to the exit, or to just short of the blocker.</summary>
    public IReadOnlyList<Vector3> Points => line?.Points ?? [];

    private float levelScale = 1f;
    private float lineAlpha = 1f;
    private float fadeLeft;
    private float flashLeft;
    private bool held;
    private bool flashed;
    private PlanePlayer[] planes = [];

    protected override void OnCreate()
    {
        var lineObject = new SceneObject("RouteLine", SceneObject);
        line = lineObject.AddComponent<LineStrip>();
        linePaint = new Material(ClearColour, "RoutePreview") { Unlit = true };
        // Made now, so a press only rewrites it.
        linePaint.SetFloat(LineStrip.LineSizeProperty, LineWidth);
        line.Material = linePaint;
        // Room for the longest route, so a press never grows it.
        line.Points.Capacity = 32;
        lineObject.SetActive(false);

        ring = new SceneObject("BlockerRing", SceneObject);
        ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = Meshes.Quad;
        ringPaint = new Material(BlockedColour, "BlockerRing") { Texture = RingPicture, Unlit = true };
        ringRenderer.Material = ringPaint;
        ring.SetActive(false);
    }

    /// <summary>The picture of the ring round a blocking piece.</summary>
    public const string RingPicture = "Board.Ring";

    // Every plane and forklift of the level answers a press through a relay on its own object.
    protected override void OnStart()
    {
        var level = Host.World.FindFirst<LevelData>();
        if (level == null)
        {
            return;
        }
        levelScale = level.GetScale() is var scale and > 0 ? scale : 1f;
        planes = [.. level.SceneObject.GetComponentsInChildren<PlanePlayer>(includeInactive: true)];
        foreach (var plane in planes)
        {
            plane.SceneObject.AddComponent<PressRelay>().preview = this;
        }
    }

    /// <summary>A press landed on <paramref name="plane"/>, after the plane has answered its tap.</summary>
    public void Pressed(PlanePlayer plane)
    {
        // A plane on its way to the pad, or on it, has no way out of the board left to show.
        bool justSent = plane.isMoving && plane.checkForCollision;
        if (plane.hasExited && !justSent)
        {
            return;
        }
        if (line == null || linePaint == null)
        {
            return;
        }
        IsPinned = false;
        Shown = plane;
        plane.HasDependentPlaneExited(out var blocker);
        Blocker = blocker;
        WaitingFor = plane.TapWaitedForBump ? Bumping(plane) : null;
        linePaint.Color = WaitingFor != null ? WaitColour : blocker != null ? BlockedColour : ClearColour;
        lineAlpha = linePaint.Color.A;
        linePaint.SetFloat(LineStrip.LineSizeProperty, LineWidth * levelScale);
        FillPoints(plane, blocker);
        line.SceneObject.SetActive(true);
        held = true;
        fadeLeft = FadeSeconds;
        flashed = false;
        flashLeft = 0;
        PlaceRing(1f);
    }

    // The plane on a bumped run other than this one: one at a time, so the first found.
    private PlanePlayer? Bumping(PlanePlayer except)
    {
        foreach (var p in planes)
        {
            if (p != except && p.isFakeMoving)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>Draws the hinted plane's way out and keeps it until <see cref="Unpin"/>.</summary>
    public void Pin(PlanePlayer plane)
    {
        if (line == null || linePaint == null)
        {
            return;
        }
        Shown = plane;
        Blocker = null;
        WaitingFor = null;
        IsPinned = true;
        linePaint.Color = HintColour;
        lineAlpha = HintColour.A;
        linePaint.SetFloat(LineStrip.LineSizeProperty, LineWidth * levelScale);
        FillPoints(plane, null);
        line.SceneObject.SetActive(true);
        held = false;
        fadeLeft = FadeSeconds;
        flashLeft = 0;
        flashed = true;
        PlaceRing(1f);
    }

    /// <summary>The hint is over: its route fades like a let-go press.</summary>
    public void Unpin()
    {
        IsPinned = false;
    }

    protected override void OnUpdate()
    {
        if (Shown == null || line == null)
        {
            return;
        }
        if (IsPinned)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (held && !Host.Input.IsHeld)
        {
            held = false;
        }
        if (!held && fadeLeft > 0)
        {
            fadeLeft -= dt;
        }
        float fade = held ? 1f : Math.Clamp(fadeLeft / FadeSeconds, 0f, 1f);
        if (linePaint != null)
        {
            var c = linePaint.Color;
            linePaint.Color = c with { A = lineAlpha * fade };
        }
        // The bump: the plane has struck and waits to roll back; the piece it struck flashes meanwhile.
        if (!flashed && Blocker != null && Shown.isFakeMoving && !Shown.checkForCollision)
        {
            flashed = true;
            flashLeft = FlashSeconds;
        }
        if (flashLeft > 0)
        {
            flashLeft -= dt;
            float t = 1f - (flashLeft / FlashSeconds);
            // Bright and tight on each beat, wider and paler between; never gone until the end.
            float pulse = 0.5f + (0.5f * MathF.Cos(t * Flashes * MathF.Tau));
            PlaceRing(1f + (0.3f * (1f - pulse)), 0.4f + (0.6f * pulse));
        }
        else if (ring != null && ring.ActiveSelf)
        {
            PlaceRing(1f, fade);
        }
        if (fade <= 0 && flashLeft <= 0)
        {
            line.SceneObject.SetActive(false);
            ring?.SetActive(false);
            Shown = null;
            Blocker = null;
            WaitingFor = null;
        }
    }

    private void FillPoints(PlanePlayer plane, InteractableEntity? blocker)
    {
        var points = line!.Points;
        points.Clear();
        var start = plane.hasExited ? plane.initialPos : plane.Transform.Position;
        points.Add(Lift(start));
        var route = plane.exitPath;
        float reach = 0.5f * levelScale;
        for (int i = 0; i < route.Count && points.Count < points.Capacity; i++)
        {
            var from = points[^1];
            var to = Lift(route[i]);
            if (blocker != null && Stop(from, to, Lift(blocker.Transform.Position), reach, out var stop))
            {
                points.Add(stop);
                return;
            }
            points.Add(to);
        }
    }

    // Where a stretch first comes within reach of the blocker: the route ends there, at the blocker's edge.
    private static bool Stop(Vector3 from, Vector3 to, Vector3 blocker, float reach, out Vector3 stop)
    {
        var along = to - from;
        float length = along.Length();
        stop = to;
        if (length < 1e-5f)
        {
            return false;
        }
        var dir = along / length;
        float t = Vector3.Dot(blocker - from, dir);
        var nearest = from + (dir * Math.Clamp(t, 0, length));
        if (Vector3.Distance(nearest, blocker) > reach)
        {
            return false;
        }
        stop = from + (dir * Math.Clamp(t - reach, 0, length));
        return true;
    }

    // The ring goes round the plane a turned-away tap waits for, else round the blocker; it follows it each frame.
    private void PlaceRing(float grow, float alpha = 1f)
    {
        if (ring == null || ringPaint == null)
        {
            return;
        }
        var round = WaitingFor != null ? WaitingFor.Transform : Blocker?.Transform;
        if (round == null || Shown == null)
        {
            ring.SetActive(false);
            return;
        }
        ring.SetActive(true);
        var at = round.Position;
        ring.Transform.Position = new Vector3(at.X, LineHeight + 0.005f, at.Z);
        ring.Transform.LocalScale = new Vector3(1.05f * levelScale * grow);
        var colour = WaitingFor != null ? WaitColour : BlockedColour;
        ringPaint.Color = colour with { A = colour.A * alpha };
    }

    private static Vector3 Lift(Vector3 p) => new(p.X, LineHeight, p.Z);
}

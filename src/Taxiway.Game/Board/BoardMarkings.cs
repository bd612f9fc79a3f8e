using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;

namespace Taxiway.Game.Board;

/// <summary>
/// Paint on the tarmac that tells a player what the board will do: a curved yellow line with a head in
/// every cell where a route turns (read off the planes' stored routes, so a turn point no plane turns at
/// stays bare), and a dashed lane along every worker's walk, with a disc at each end, so nobody loses to
/// a worker they could not see coming. Painted once, when play begins; the turn points themselves are
/// switched off for play and their own markers hidden.
/// </summary>
public sealed class BoardMarkings : Component
{
    /// <summary>The pictures of a turn: in from the picture's bottom edge, out through its left or right edge.</summary>
    public const string TurnLeftPicture = "Board.TurnLeft";
    public const string TurnRightPicture = "Board.TurnRight";

    /// <summary>Paint lies this far over the ground: above the tarmac, below every piece.</summary>
    public const float PaintHeight = 0.012f;

    public const float DashLength = 0.22f;
    public const float DashGap = 0.14f;
    public const float DashWidth = 0.09f;

    private static readonly Color Yellow = Color.FromHex("#FFD23F");
    private static readonly Material TurnLeftPaint = new(Yellow, "TurnLeft") { Texture = TurnLeftPicture, Unlit = true };
    private static readonly Material TurnRightPaint = new(Yellow, "TurnRight") { Texture = TurnRightPicture, Unlit = true };
    private static readonly Material LanePaint = new(new Color(1f, 0.82f, 0.25f, 0.85f), "WorkerLane") { Unlit = true };
    private static readonly Material LaneEnd = new(new Color(1f, 0.82f, 0.25f, 0.85f), "WorkerLaneEnd") { Texture = "circle", Unlit = true };

    /// <summary>The turns painted: the cell's centre, the way in and the way out; each turn once however many routes take it.</summary>
    public List<(Vector3 Cell, Vector3 In, Vector3 Out)> Turns { get; } = [];

    /// <summary>Every dash of every worker's lane.</summary>
    public List<SceneObject> LaneDashes { get; } = [];

    protected override void OnStart()
    {
        var level = Host.World.FindFirst<LevelData>();
        if (level == null)
        {
            return;
        }
        float scale = level.GetScale();
        foreach (var plane in level.SceneObject.GetComponentsInChildren<PlanePlayer>(includeInactive: true))
        {
            PaintTurns(plane.exitPath, scale);
        }
        foreach (var worker in level.SceneObject.GetComponentsInChildren<WorkerEntity>(includeInactive: true))
        {
            if (worker.waypoints.Count >= 2)
            {
                Lane(worker.waypoints[0].Transform.Position, worker.waypoints[1].Transform.Position, scale);
            }
        }
    }

    // A route turns by cutting across a turn point's cell from the anchor it enters by to the one it leaves
    // by: a step along both axes. Which cell it cuts depends on the way it was heading, which a straight
    // stretch sets and a turn changes (a U-turn's two turns meet at a shared anchor, with no straight between).
    private void PaintTurns(List<Vector3> route, float scale)
    {
        var heading = Vector3.Zero;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var step = route[i + 1] - route[i];
            step.Y = 0;
            if (step.LengthSquared() < 1e-6f)
            {
                continue;
            }
            if (MathF.Abs(step.X) < 1e-3f || MathF.Abs(step.Z) < 1e-3f)
            {
                heading = Vector3.Normalize(step);
                continue;
            }
            if (heading == Vector3.Zero)
            {
                continue;
            }
            float forward = Vector3.Dot(step, heading);
            var outWay = Vector3.Normalize(step - (heading * forward));
            var cell = route[i] + (heading * forward);
            cell.Y = PaintHeight;
            if (!IsPainted(cell, heading, outWay))
            {
                Turns.Add((cell, heading, outWay));
                // Out to the left of the way in (x right, z ahead, y up) makes (way x out).y negative.
                bool left = Vector3.Cross(heading, outWay).Y < 0;
                var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
                Paint("TurnMark", cell, facing, new Vector3(scale), left ? TurnLeftPaint : TurnRightPaint, Meshes.Quad);
            }
            heading = outWay;
        }
    }

    private bool IsPainted(Vector3 cell, Vector3 way, Vector3 outWay)
    {
        foreach (var (c, w, o) in Turns)
        {
            if (Vector3.DistanceSquared(c, cell) < 1e-4f && Vector3.Dot(w, way) > 0.99f && Vector3.Dot(o, outWay) > 0.99f)
            {
                return true;
            }
        }
        return false;
    }

    // Dashes from one end to the other, centred so both ends look alike, and a disc at each end where the worker turns.
    private void Lane(Vector3 from, Vector3 to, float scale)
    {
        from.Y = to.Y = PaintHeight;
        var along = to - from;
        float length = along.Length();
        if (length < 1e-3f)
        {
            return;
        }
        var dir = along / length;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        float dash = DashLength * scale, gap = DashGap * scale;
        int count = Math.Max(1, (int)((length + gap) / (dash + gap)));
        float used = (count * dash) + ((count - 1) * gap);
        float start = ((length - used) * 0.5f) + (dash * 0.5f);
        for (int i = 0; i < count; i++)
        {
            var at = from + (dir * (start + (i * (dash + gap))));
            LaneDashes.Add(Paint("LaneDash", at, turn, new Vector3(DashWidth * scale, 1, dash), LanePaint, Meshes.Quad));
        }
        Paint("LaneEnd", from, Quaternion.Identity, new Vector3(0.3f * scale), LaneEnd, Meshes.Quad);
        Paint("LaneEnd", to, Quaternion.Identity, new Vector3(0.3f * scale), LaneEnd, Meshes.Quad);
    }

    private SceneObject Paint(string name, Vector3 at, Quaternion rotation, Vector3 scale, Material material, string mesh)
    {
        var obj = new SceneObject(name, SceneObject);
        obj.Transform.SetPositionAndRotation(at, rotation);
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}

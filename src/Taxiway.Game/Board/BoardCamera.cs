using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Core;
using Taxiway.Game.UI;

namespace Taxiway.Game.Board;

/// <summary>
/// Frames the board and the launch pad between the bars, as large as the window allows, whatever its
/// shape: on the rig that carries the camera (the camera's own position is left to its shake), it picks
/// the bars' arrangement that shows them larger and stands the rig where both fit. It looks again
/// whenever the window changes size or the pad's row of slots appears.
/// </summary>
public sealed class BoardCamera : Component
{
    public Camera? view;
    public Canvas? canvas;
    public HudLayout? hud;

    /// <summary>What must show of the pad: its apron, its slots below <see cref="padSlots"/>, and the runway's width (not its length).</summary>
    public SceneObject? padApron;
    public SceneObject? padSlots;
    public SceneObject? padRunway;

    /// <summary>How high pieces stand above the ground, in world units: their tops must show too.</summary>
    public const float PieceHeight = 0.5f;

    // Two boxes' corners: the board and the pad.
    private readonly Vector3[] corners = new Vector3[16];
    private Vector3 boardMin, boardMax;
    private int seenWidth, seenHeight, seenSlots = -1;

    /// <summary>The ground the board covers, in world units (x and z; y is the pieces' height).</summary>
    public (Vector3 Min, Vector3 Max) BoardBounds => (boardMin, boardMax);

    protected override void OnStart()
    {
        MeasureBoard();
        Refit();
    }

    protected override void OnUpdate()
    {
        var screen = Host.Screen;
        int slots = padSlots?.Children.Count ?? 0;
        if (screen.Width != seenWidth || screen.Height != seenHeight || slots != seenSlots)
        {
            Refit();
        }
    }

    /// <summary>Frames the board and pad again for the window as it is now.</summary>
    public void Refit()
    {
        var screen = Host.Screen;
        seenWidth = screen.Width;
        seenHeight = screen.Height;
        seenSlots = padSlots?.Children.Count ?? 0;
        if (view == null || canvas == null || hud == null)
        {
            return;
        }
        FillCorners();
        var best = HudArrangement.Bars;
        var bestAt = Vector3.Zero;
        float bestCloseness = float.MinValue;
        foreach (var arrangement in Arrangements)
        {
            var area = hud.FreeArea(arrangement, canvas.Size);
            if (area.Width <= 0 || area.Height <= 0)
            {
                continue;
            }
            // Canvas y runs up, the screen's down: the area's top-left corner is its (min x, max y).
            var min = canvas.CanvasToScreen(new Vector2(area.XMin, area.YMax));
            var max = canvas.CanvasToScreen(new Vector2(area.XMax, area.YMin));
            var at = view.PositionToFit(corners, min, max, out float closeness);
            if (closeness > bestCloseness)
            {
                best = arrangement;
                bestAt = at;
                bestCloseness = closeness;
            }
        }
        hud.Arrange(best);
        // The rig carries the camera; a shake running on the camera stays an offset from it.
        Transform.Position = bestAt - (view.Transform.Position - Transform.Position);
    }

    private static readonly HudArrangement[] Arrangements = [HudArrangement.Bars, HudArrangement.Columns];

    // The board is measured once: its pieces stand where the level put them, and moving ones stay on it.
    private void MeasureBoard()
    {
        boardMin = new Vector3(float.MaxValue);
        boardMax = new Vector3(float.MinValue);
        var level = Host.World.FindFirst<LevelData>();
        if (level != null)
        {
            foreach (var renderer in level.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (renderer.Enabled)
                {
                    Grow(ref boardMin, ref boardMax, renderer.Transform);
                }
            }
            // A lesson's caption stands over the board (shown once play begins): it must show too. Its size is
            // judged from its letters, with the plate behind them.
            foreach (var text in level.SceneObject.GetComponentsInChildren<Text3D>(includeInactive: true))
            {
                var at = text.Transform.Position;
                float scale = text.Transform.LossyScale.X;
                var half = new Vector3(((0.2f * text.Size * text.Text.Length) + 0.3f) * scale, 0, text.Size * scale);
                boardMin = Vector3.Min(boardMin, at - half);
                boardMax = Vector3.Max(boardMax, at + half);
            }
        }
        if (boardMin.X > boardMax.X)
        {
            // No board (a level that could not be placed): frame the pad alone.
            boardMin = boardMax = padApron?.Transform.Position ?? Vector3.Zero;
        }
        boardMin.Y = 0;
        boardMax.Y = MathF.Max(boardMax.Y, PieceHeight);
    }

    private void FillCorners()
    {
        Box(0, boardMin, boardMax);
        var padMin = new Vector3(float.MaxValue);
        var padMax = new Vector3(float.MinValue);
        if (padApron != null)
        {
            Grow(ref padMin, ref padMax, padApron.Transform);
        }
        if (padSlots != null)
        {
            foreach (var slot in padSlots.Children)
            {
                if (slot.ActiveSelf)
                {
                    Grow(ref padMin, ref padMax, slot.Transform);
                }
            }
        }
        if (padMin.X > padMax.X)
        {
            padMin = boardMin;
            padMax = boardMax;
        }
        if (padRunway != null)
        {
            var runwayMin = new Vector3(float.MaxValue);
            var runwayMax = new Vector3(float.MinValue);
            Grow(ref runwayMin, ref runwayMax, padRunway.Transform);
            padMin.Z = MathF.Min(padMin.Z, runwayMin.Z);
            padMax.Z = MathF.Max(padMax.Z, runwayMax.Z);
        }
        padMin.Y = 0;
        padMax.Y = MathF.Max(padMax.Y, PieceHeight);
        Box(8, padMin, padMax);
    }

    private void Box(int at, Vector3 min, Vector3 max)
    {
        for (int i = 0; i < 8; i++)
        {
            corners[at + i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
    }

    // The unit box every mesh of the game fits in, as placed by the transform.
    private static void Grow(ref Vector3 min, ref Vector3 max, Transform transform)
    {
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = transform.TransformPoint(corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}

/*
 * Plays a level once on a headless host, keeps each frame as plain draw data, then times the
 * redrawing of those frames in a window. Run opens the window first, because the capture already
 * draws through the game's renderers, and Capture returns one Frame per fixed step. The timed loop
 * then picks a Frame by the clock and submits it through FindSet, Draw and DrawRuns, without
 * stepping the host again. The sort keys, instance matrices and paint scratch arrays are allocated
 * once and shared by the passes, so each pass refills them before reading.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Taxiway.Desktop.Automation;
using Taxiway.Desktop.Rendering;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Scenes;

namespace Taxiway.RaylibBaseline;

/// <summary>
/// The yardstick for the game scene. The level file and the script are first played without a clock,
/// in fixed steps of 1/60 s, and every frame's solids and quads are kept exactly as the renderer gathered
/// them. The timed loop then draws the frame due at each moment with nothing but the drawing library:
/// opaque solids sorted by mesh and paint and instanced, the see-through ones back to front, then the
/// quads (shadows, sprites, text, trails, particles), then the canvas's draws as the game's canvas code
/// made them in that frame (moving hands, confetti, counters included), replayed call by call.
/// </summary>
public static class LevelLoop
{
    /// <summary>
    /// Capture spaces its frames by this and the timed loop divides the clock by it, so both must
    /// share one value for the playback to keep the level's own speed.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// A value type kept in arrays, so the loop can work on elements by ref without copying them.
    /// Colours and matrices are held as copies because the live objects change with the next step.
    /// </summary>
    private struct Piece
    {
        public MeshModel Model;
        public Texture2D Texture;
        public Matrix4x4 Transform;
        public Vector4 C0, C1, C2, C3;
        public bool U0, U1, U2, U3;
        /// <summary>
        /// Distance from the camera at capture time; only the see-through pass sorts by it.
        /// </summary>
        public float Depth;
    }

    private sealed class Frame
    {
        public Piece[] Opaque = [];
        public Piece[] SeeThrough = [];
        public TapeVertex[] Vertices = [];
        /// <summary>
        /// Each run gives a texture and a Start and Count range into Vertices.
        /// </summary>
        public TapeRun[] Runs = [];
        public CanvasDraw[] Canvas = [];
        public (Vector2 Position, Vector2 Uv)[] Corners = [];
    }

    // Usage: level LEVEL-FILE SCRIPT SECONDS FRAME-TIMES-FILE [FPS]
    public static void Run(string[] args)
    {
        string levelFile = Path.GetFullPath(args[0]);
        string scriptFile = args[1];
        double seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
        string output = args[3];
        // Zero, the default, leaves the frame rate uncapped.
        int fps = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 0;
        // The number is what follows the first underscore: Level_12.json gives 12. A name with no
        // underscore, or with something other than a number there, throws.
        int number = int.Parse(Path.GetFileNameWithoutExtension(levelFile).Split('_')[1], CultureInfo.InvariantCulture);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Taxiway baseline");
        var log = new Taxiway.Engine.Storage.Logger { Capture = false };
        var meshes = new MeshFactory();
        var textures = new TextureLibrary(log);
        var fonts = new FontLibrary(log);
        var text = new TextPainter(fonts);
        var renderer = new SceneRenderer(meshes, textures, text);
        var canvas = new CanvasRenderer(text, textures);
        // The same smoothing as the game's (TAXIWAY_ANTI_ALIASING picks it for both).
        var target = new FrameTarget();

        var host = new HeadlessHost();
        host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameScene.Register(host, c =>
        {
            c.levelSource = new FolderLevels(Path.GetDirectoryName(levelFile)!);
            c.startLevel = number;
        });
        host.Scenes.Load(GameController.GameSceneName);
        // All simulation and recording happens here, before the stopwatch starts, so none of it
        // counts in the frame times.
        var frames = Capture(host, renderer, canvas, textures, AutomationScript.Load(scriptFile), seconds);
        // The host is not stepped after the capture, so this camera stays as the last captured
        // frame left it and serves every timed frame.
        var camera = host.World.FindFirst<Camera>()!;

        var shader = new SurfaceShader();
        var instances = new Matrix4x4[1024];
        // These two hold at most 4096 solids for one pass, while instances holds 1024 for one draw
        // call and longer runs are split.
        var keys = new long[4096];
        var order = new int[4096];
        var paints = new Vector4[MeshModel.MaxSlots];
        var lit = new bool[MeshModel.MaxSlots];
        var times = new Taxiway.Desktop.FrameStats();
        string? shot = Environment.GetEnvironmentVariable("TAXIWAY_BASELINE_SCREENSHOT");
        Raylib.SetTargetFPS(fps);
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            double now = clock.Elapsed.TotalSeconds;
            // Each entry is the time between the starts of two passes, so it includes the buffer
            // swap and any wait for the target rate.
            times.Add(now - last);
            times.SampleResident(now);
            last = now;
            // Frames are chosen by time, not in turn: a pass at 0.105 s draws frame 6 and one at
            // 0.14 s draws frame 8, skipping 7, while a fast loop repeats frames. The clock is
            // read after the loop's test and can land just past the end, so the index is capped.
            var frame = frames[Math.Min((int)(now / Step), frames.Length - 1)];

            Raylib.BeginDrawing();
            target.Begin(4);
            shader.SmoothEdges(target.SmoothsOutlines);
            Raylib.ClearBackground(ColorConvert.ToRaylib(camera.Background with { A = 1 }));
            SceneRenderer.BeginCamera(camera, 540f / 960f);
            shader.SetPixelSpan(target.SmoothsOutlines ? SceneRenderer.PixelSpan(camera, 960) : 0);
            shader.Reset();
            // Opaque: paint sets first, so one upload serves the whole pass; then sorted by mesh and paint.
            var opaque = frame.Opaque;
            for (int i = 0; i < opaque.Length; i++)
            {
                ref var p = ref opaque[i];
                int set = FindSet(shader, ref p, paints, lit);
                // The matrix cell M41 carries the paint set's number, which lets solids of
                // different paints share one instanced draw. p is a ref, so this writes into the
                // kept frame and is overwritten whenever that frame is drawn again.
                p.Transform.M41 = set;
                // Mesh in the high 32 bits, paint set from bit 16, position in the low 16: mesh 3,
                // set 2, solid 5 gives 3·2^32 + 131072 + 5. The position makes every key distinct,
                // so the order is the same each time, and it fits because i stays below 4096.
                keys[i] = ((long)p.Model.Id << 32) | (long)set << 16 | (uint)i;
                order[i] = i;
            }
            Array.Sort(keys, order, 0, opaque.Length);
            shader.ApplySets();
            shader.SetTexture(textures.White);
            int count = 0;
            MeshModel? model = null;
            for (int k = 0; k < opaque.Length; k++)
            {
                ref var p = ref opaque[order[k]];
                // A change of paint does not end a batch, only a change of mesh or a full buffer:
                // 1500 solids of one mesh go out as 1024 and 476.
                if (count > 0 && (p.Model != model || count == instances.Length))
                {
                    Draw(model!, shader, instances, count);
                    count = 0;
                }
                model = p.Model;
                instances[count++] = p.Transform;
            }
            if (count > 0)
            {
                Draw(model!, shader, instances, count);
            }

            // Quads wait in the library's batch and are drawn with the state in force when it is
            // flushed, so the batch is flushed on both sides of each depth mask change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // The first run is always the ground shadows, which lie under everything see-through.
            DrawRuns(frame, 0, Math.Min(1, frame.Runs.Length));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();

            // See-through: back to front, one draw per run of the same mesh and picture.
            var clear = frame.SeeThrough;
            // The see-through pass collects its own paint sets, and as before all must be found
            // before ApplySets.
            shader.Reset();
            for (int i = 0; i < clear.Length; i++)
            {
                ref var p = ref clear[i];
                p.Transform.M41 = FindSet(shader, ref p, paints, lit);
                // Negated so that an ascending sort puts the farthest first: depths 12.5 and 8
                // become -12500 and -8000. Depths are told apart to a thousandth of a unit.
                keys[i] = -(long)(p.Depth * 1000);
                order[i] = i;
            }
            Array.Sort(keys, order, 0, clear.Length);
            shader.ApplySets();
            count = 0;
            model = null;
            uint texture = 0;
            for (int k = 0; k < clear.Length; k++)
            {
                ref var p = ref clear[order[k]];
                // Only neighbours in depth order are merged, so the same mesh may be drawn in
                // several batches; joining them would break the back-to-front order.
                if (count > 0 && (p.Model != model || p.Texture.Id != texture || count == instances.Length))
                {
                    Draw(model!, shader, instances, count);
                    count = 0;
                }
                if (count == 0)
                {
                    shader.SetTexture(p.Texture);
                }
                model = p.Model;
                texture = p.Texture.Id;
                instances[count++] = p.Transform;
            }
            if (count > 0)
            {
                Draw(model!, shader, instances, count);
            }

            Rlgl.DrawRenderBatchActive();
            // With culling off, quads show whichever way they face.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            DrawRuns(frame, 1, frame.Runs.Length);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            CanvasTape.Replay(frame.Canvas, frame.Corners);
            target.Present();
            // Taken after Present but before EndDrawing swaps the buffers, and only once, as shot
            // is then cleared. A run shorter than three seconds takes none.
            if (shot != null && now >= 3)
            {
                // A picture to set beside the game's, to see that both draw the same.
                Screenshot.TrySave(shot, out _);
                shot = null;
            }
            Raylib.EndDrawing();
        }

        times.WriteTo(output);
        // Graphics resources are released while the window's context still exists, so CloseWindow
        // comes last.
        shader.Dispose();
        target.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        textures.Dispose();
        meshes.Dispose();
        Raylib.CloseWindow();
    }

    // As the game does, a big instanced draw goes to the rasteriser at once (it measured faster).
    private static void Draw(MeshModel model, SurfaceShader shader, Matrix4x4[] instances, int count)
    {
        Raylib.DrawMeshInstanced(model.Mesh, shader.Lit, instances, count);
        if (count >= 128)
        {
            GlFlush.Now();
        }
    }

    /// <summary>
    /// Copies the piece's paints into the shared scratch arrays and returns the number of the
    /// matching set, adding one if needed.
    /// </summary>
    private static int FindSet(SurfaceShader shader, ref Piece p, Vector4[] paints, bool[] lit)
    {
        paints[0] = p.C0;
        paints[1] = p.C1;
        paints[2] = p.C2;
        paints[3] = p.C3;
        lit[0] = p.U0;
        lit[1] = p.U1;
        lit[2] = p.U2;
        lit[3] = p.U3;
        // Only the slots the mesh uses are compared, so pieces that differ in an unused slot still
        // share a set.
        int slots = p.Model.Slots;
        int set = shader.FindOrAddSet(paints.AsSpan(0, slots), lit.AsSpan(0, slots));
        return set >= 0 ? set : throw new InvalidOperationException("More paints than one draw holds; the plain loop does not split them.");
    }

    /// <summary>
    /// Draws the runs from the first index up to, but not including, the second; an empty range
    /// draws nothing.
    /// </summary>
    private static void DrawRuns(Frame frame, int from, int to)
    {
        for (int r = from; r < to; r++)
        {
            var run = frame.Runs[r];
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(run.Texture);
            for (int v = run.Start; v < run.Start + run.Count; v++)
            {
                // Checked at each quad's first vertex, so a full batch is flushed between quads
                // and never inside one.
                if ((v - run.Start) % 4 == 0)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                }
                ref readonly var c = ref frame.Vertices[v];
                // Colour and texture coordinate must precede the position, since Vertex3f stores
                // the vertex with the values current at that moment.
                Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
                Rlgl.Vertex3f(c.Position.X, c.Position.Y, c.Position.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Plays the level on a fixed clock, keeping what the renderer gathered and taped each frame.</summary>
    private static Frame[] Capture(HeadlessHost host, SceneRenderer renderer, CanvasRenderer canvas, TextureLibrary textures, AutomationScript script, double seconds)
    {
        var tape = new QuadTape();
        QuadTape.Recording = tape;
        var canvasTape = new CanvasTape();
        // The division is cut to a whole number, and the extra frame covers the remainder: 20 s
        // gives 1199 + 1 = 1200 frames.
        var frames = new Frame[(int)(seconds / Step) + 1];
        int next = 0;
        for (int f = 0; f < frames.Length; f++)
        {
            double t = f * (double)Step;
            // Every step due by now is played before the frame advances, so a step at 1.0 s acts
            // in frame 60. This relies on the steps being in time order, as a later one waits
            // behind the one before it.
            while (next < script.Steps.Count && script.Steps[next].Time <= t)
            {
                var step = script.Steps[next++];
                // The pieces' taps and the buttons pressed by name (a screen's play button), as the game's script runner presses them.
                var point = step.Action switch
                {
                    ScriptAction.TapPiece => ScriptRunner.FindPiece(host, step.Argument) is { } piece ? ScriptRunner.ScreenPointOf(host, piece) : null,
                    ScriptAction.Tap => ScriptRunner.TapPoint(host, step.Argument),
                    _ => null,
                };
                if (point is { } at)
                {
                    // The whole tap is queued before host.Step, so it falls within a single frame.
                    // A step without a point is used up and presses nothing.
                    host.Input.MoveTo(at);
                    host.Input.Press(at);
                    host.Input.Release(at);
                }
            }
            host.Step(Step);
            tape.Clear();
            canvasTape.Clear();
            Raylib.BeginDrawing();
            renderer.Draw(host);
            // The quad tape is detached while the canvas draws, so the canvas's output reaches
            // only its own tape.
            QuadTape.Recording = null;
            CanvasTape.Recording = canvasTape;
            canvas.Draw(host);
            CanvasTape.Recording = null;
            QuadTape.Recording = tape;
            Raylib.EndDrawing();
            var eye = host.World.FindFirst<Camera>()!.Transform.Position;
            frames[f] = new Frame
            {
                Opaque = Pieces(renderer.OpaqueSolids, textures, eye),
                SeeThrough = Pieces(renderer.SeeThroughSolids, textures, eye),
                Vertices = [.. tape.Vertices],
                Runs = [.. tape.Runs],
                Canvas = [.. canvasTape.Draws],
                Corners = [.. canvasTape.Corners],
            };
        }
        // Recording is static, so it must be cleared or the tape would stay attached after the
        // capture.
        QuadTape.Recording = null;
        return frames;
    }

    private static Piece[] Pieces(IReadOnlyList<SceneRenderer.Solid> solids, TextureLibrary textures, Vector3 eye)
    {
        var pieces = new List<Piece>(solids.Count);
        foreach (var s in solids)
        {
            var materials = s.Renderer.Materials;
            // Without this skip, the lookups below would index a material at -1.
            if (materials.Count == 0)
            {
                continue;
            }
            Vector4 Paint(int slot)
            {
                // Slots beyond the last material repeat it: two materials fill the four slots as
                // 0, 1, 1, 1.
                var c = materials[Math.Min(slot, materials.Count - 1)].Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            bool Unlit(int slot) => materials[Math.Min(slot, materials.Count - 1)].Unlit;
            pieces.Add(new Piece
            {
                Model = s.Model!,
                Texture = textures.Get(materials[0].Texture),
                Transform = Handedness.ModelMatrix(s.World),
                C0 = Paint(0),
                C1 = Paint(1),
                C2 = Paint(2),
                C3 = Paint(3),
                U0 = Unlit(0),
                U1 = Unlit(1),
                U2 = Unlit(2),
                U3 = Unlit(3),
                Depth = Vector3.Distance(s.World.Translation, eye),
            });
        }
        return [.. pieces];
    }
}

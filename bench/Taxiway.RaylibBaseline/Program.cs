/*
 * Opens a window and times how long frames take while a chosen number of planes circle over a
 * fixed ground, unless the first argument picks the level or start-up run, each of which returns
 * early. Set-up loads the drawing resources and lays the planes out on a grid. The loop then moves
 * and draws everything in one pass, keeping trails and puffs in ring arrays indexed by plane.
 * Painted and Draw share the instances array: matrices are written from index 0 and must be
 * complete before Draw sends them. Frame times are written out only after the loop, so file work
 * stays out of the figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Taxiway.Desktop.Rendering;
using Taxiway.Engine.Presentation;
using Color = Taxiway.Engine.Presentation.Color;

// The yardstick for the renderer: the same meshes, shader, trails and smoke as the showcase with N extra
// planes, drawn by the plainest loop the drawing library allows, with no scene graph and no engine frame.
// Usage: Taxiway.RaylibBaseline PLANES SECONDS FRAME-TIMES-FILE [FPS]
//    or: Taxiway.RaylibBaseline level LEVEL-FILE SCRIPT SECONDS FRAME-TIMES-FILE [FPS] (see LevelLoop)
//    or: Taxiway.RaylibBaseline startup (open the window, draw one frame, close: the start-up yardstick)
if (args.Length > 0 && args[0] == "level")
{
    Taxiway.RaylibBaseline.LevelLoop.Run(args[1..]);
    return;
}
// Returns before any mesh, texture, font or shader is loaded, so the run costs only the window,
// one cleared frame and the close.
if (args.Length > 0 && args[0] == "startup")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(540, 960, "Taxiway baseline");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(120, 189, 237, 255));
    Raylib.EndDrawing();
    Raylib.CloseWindow();
    return;
}
int planes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
string? output = args.Length > 2 ? args[2] : null;
// Zero leaves the frame rate uncapped in SetTargetFPS.
int fps = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Taxiway baseline");
Raylib.SetTargetFPS(fps);

// The window must be open by now, because raylib uploads textures and shaders to the graphics
// context that InitWindow creates.
var log = new Taxiway.Engine.Storage.Logger { Capture = false };
var meshes = new MeshFactory();
var textures = new TextureLibrary(log);
var fonts = new FontLibrary(log);
var plane = meshes.Get(Meshes.ToyPlane)!;
var quad = meshes.Get(Meshes.Quad)!;
var box = meshes.Get(Meshes.Box)!;
var shader = new SurfaceShader();
var soft = textures.Get(TextureLibrary.SoftSpot);
var shadow = textures.Get(TextureLibrary.ShadowSpot);
var font = fonts.Get(32).Font;
var target = new FrameTarget();

// Same camera as the showcase, set up once in the library's own space.
var camera = new Camera3D(new Vector3(0, 15.5f, 8.2f), new Vector3(0, 0, -0.6f), Vector3.UnitY, 38f, CameraProjection.Perspective);
Color[] paints = [Color.FromHex("#F0544F"), Color.FromHex("#FFC233"), Color.FromHex("#3E8EDE"), Color.FromHex("#5CC06A")];
var wing = Color.FromHex("#F4F1EA");
var detail = Color.FromHex("#3B3F4A");
var glass = Color.FromHex("#9FD8F5");

// 200 planes give the root of 120, rounded up to 11 columns, and then 19 rows. The lower bound of
// 1 keeps the division for rows valid when there are no planes.
int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(planes * 0.6f)));
int rows = (planes + columns - 1) / columns;
var centres = new Vector3[planes];
var phases = new float[planes];
var speeds = new float[planes];
const int TrailPoints = 24;
var trail = new Vector3[planes, TrailPoints];
var trailAge = new float[planes, TrailPoints];
var trailHead = new int[planes];
const int Puffs = 8;
var puffPos = new Vector3[planes, Puffs];
var puffAge = new float[planes, Puffs];
var puffNext = new float[planes];
for (int i = 0; i < planes; i++)
{
    int c = i % columns, r = i / columns;
    // The added halves put a plane in the middle of its cell: with 11 columns and 19 rows the
    // first stands at x -3.27, z 5.18.
    centres[i] = new Vector3(-3.6f + 7.2f * (c + 0.5f) / columns, 0, -(-5.5f + 12f * (r + 0.5f) / rows));
    phases[i] = i * 0.7f;
    speeds[i] = 1.5f + (i % 5) * 0.2f;
    for (int k = 0; k < Puffs; k++)
    {
        // Any age above 0.8 counts as burnt out, so no puff shows until one is released.
        puffAge[i, k] = 99;
    }
}

// At least 12 entries, because the row of 12 boxes goes through the same array even when there are
// fewer planes.
var instances = new Matrix4x4[Math.Max(planes, 12)];
bool[] lit = [false, false, false, false];

Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

// Transposing moves the translation out of the bottom row, which leaves M41 free for the paint
// set's number. Done the other way round, the number would overwrite the x position. Slots may not
// exceed the four entries of lit.
Matrix4x4 Painted(in Matrix4x4 world, ReadOnlySpan<Vector4> colors, int slots)
{
    var m = Matrix4x4.Transpose(world);
    m.M41 = shader.FindOrAddSet(colors, lit.AsSpan(0, slots));
    return m;
}

// Sends the first count matrices. Painted may add paint sets, so its calls for these instances
// must come before ApplySets here.
void Draw(MeshModel model, int count)
{
    shader.ApplySets();
    Raylib.DrawMeshInstanced(model.Mesh, shader.Lit, instances, count);
    GlFlush.Now();
}

// Overwrites instances[0], so it must not be called while a larger batch is being filled.
void Single(MeshModel model, in Matrix4x4 world, Color color)
{
    instances[0] = Painted(world, [ToVector(color)], 1);
    Draw(model, 1);
}

var times = new Taxiway.Desktop.FrameStats();
var clock = Stopwatch.StartNew();
double last = 0;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    double now = clock.Elapsed.TotalSeconds;
    float dt = (float)(now - last);
    // A sample spans one whole trip round the loop, including any wait in EndDrawing; the first
    // covers only the moment between starting the clock and entering the loop.
    times.Add(now - last);
    last = now;

    Raylib.BeginDrawing();
    target.Begin(4);
    shader.SmoothEdges(target.SmoothsOutlines);
    // The height one pixel covers at distance 1, about 0.00072: 19 degrees is half the camera's 38
    // degree view and 960 the opening window height, so these numbers must change together.
    shader.SetPixelSpan(target.SmoothsOutlines ? 2f * MathF.Tan(19f * MathF.PI / 180f) / 960f : 0);
    Raylib.ClearBackground(new Raylib_cs.Color(168, 221, 240, 255));
    Raylib.BeginMode3D(camera);
    // The same technique as the renderer: one instanced draw per mesh, the paint set of each instance in
    // the spare bottom row of its matrix, and a flush after each draw so the rasteriser starts at once.
    shader.Reset();
    Single(quad, Matrix4x4.CreateScale(30, 1, 40), Color.FromHex("#86CF6E"));
    // Raised by 0.001 so that it does not flicker against the ground quad at height 0.
    Single(quad, Matrix4x4.CreateScale(7.2f, 1, 11.2f) * Matrix4x4.CreateTranslation(0, 0.001f, -0.5f), Color.FromHex("#5E6675"));
    for (int i = 0; i < 12; i++)
    {
        instances[i] = Painted(Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(-3 + i * 0.5f, 0.25f, 4.5f), [ToVector(paints[i % 4])], 1);
    }
    Draw(box, 12);
    for (int i = 0; i < planes; i++)
    {
        phases[i] += speeds[i] * dt;
        var pos = centres[i] + new Vector3(MathF.Sin(phases[i]), 0, -MathF.Cos(phases[i])) * 0.25f;
        // Scale, turn, then move. The angle lays the model's -Z axis along the direction of
        // travel: at phase 0 the plane moves towards +X.
        var world = Matrix4x4.CreateScale(0.45f) * Matrix4x4.CreateRotationY(-phases[i] - MathF.PI / 2) * Matrix4x4.CreateTranslation(pos);
        instances[i] = Painted(world, [ToVector(paints[i % 4]), ToVector(wing), ToVector(detail), ToVector(glass)], 4);
        // The head steps onto the oldest point and replaces it, so a trail spans 24 frames,
        // however long they last.
        int h = trailHead[i] = (trailHead[i] + 1) % TrailPoints;
        trail[i, h] = pos + new Vector3(0, 0.05f, 0);
        trailAge[i, h] = 0;
        puffNext[i] -= dt;
        if (puffNext[i] <= 0)
        {
            // Adding, rather than setting, carries the overshoot into the next wait and keeps the
            // average rhythm at 0.9 seconds.
            puffNext[i] += 0.9f;
            for (int k = 0; k < 3; k++)
            {
                // Three neighbouring slots, wrapping at 8: at 1.23 seconds they are 4, 5 and 6.
                int slot = (int)(now * 10 + k) % Puffs;
                puffPos[i, slot] = pos + new Vector3(0, 0.15f, 0);
                puffAge[i, slot] = 0;
            }
        }
    }
    Draw(plane, planes);
    // Rlgl holds vertices back, so pending ones are flushed before the depth and culling state
    // changes under them.
    Rlgl.DrawRenderBatchActive();
    Rlgl.DisableDepthMask();
    Rlgl.DisableBackfaceCulling();
    Rlgl.Begin(DrawMode.Quads);
    Rlgl.SetTexture(shadow.Id);
    for (int i = 0; i < planes; i++)
    {
        // The head is this frame's position; only x and z are used, and the fixed height keeps the
        // shadow just above the ground quads.
        var p = trail[i, trailHead[i]];
        Rlgl.Color4ub(0, 0, 0, 110);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - 0.25f, 0.012f, p.Z - 0.25f);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - 0.25f, 0.012f, p.Z + 0.25f);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + 0.25f, 0.012f, p.Z + 0.25f);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + 0.25f, 0.012f, p.Z - 0.25f);
    }
    Rlgl.End();
    Rlgl.Begin(DrawMode.Quads);
    Rlgl.SetTexture(textures.White.Id);
    for (int i = 0; i < planes; i++)
    {
        for (int k = 1; k < TrailPoints; k++)
        {
            // Joins the point k - 1 frames old to the one k frames old. Adding TrailPoints keeps
            // the index from going negative: with head 0 and k 1, a is 0 and b is 23.
            int a = (trailHead[i] - k + 1 + TrailPoints) % TrailPoints, b = (trailHead[i] - k + TrailPoints) % TrailPoints;
            trailAge[i, b] += dt;
            var pa = trail[i, a];
            var pb = trail[i, b];
            // At right angles to both the segment and the line of sight, so the ribbon faces the
            // camera. The tiny offset avoids normalising a zero vector when two points coincide.
            var side = Vector3.Normalize(Vector3.Cross(pb - pa + new Vector3(1e-5f, 0, 0), pa - camera.Position)) * 0.04f;
            Rlgl.Color4ub(255, 255, 255, (byte)(150 * (1 - (float)k / TrailPoints)));
            Rlgl.Vertex3f(pa.X - side.X, pa.Y - side.Y, pa.Z - side.Z);
            Rlgl.Vertex3f(pb.X - side.X, pb.Y - side.Y, pb.Z - side.Z);
            Rlgl.Vertex3f(pb.X + side.X, pb.Y + side.Y, pb.Z + side.Z);
            Rlgl.Vertex3f(pa.X + side.X, pa.Y + side.Y, pa.Z + side.Z);
        }
    }
    Rlgl.End();
    Rlgl.Begin(DrawMode.Quads);
    Rlgl.SetTexture(soft.Id);
    var right = new Vector3(1, 0, 0);
    // Both axes are square to the view direction, and the camera never moves, so one pair serves
    // all puffs.
    var up = Vector3.Normalize(Vector3.Cross(right, camera.Position - camera.Target));
    for (int i = 0; i < planes; i++)
    {
        for (int k = 0; k < Puffs; k++)
        {
            float age = puffAge[i, k] += dt;
            // Also keeps the alpha below from going negative before the cast to byte. At age 0.4 a
            // puff has risen 0.16, its half-size is 0.16 and its alpha about 100.
            if (age > 0.8f)
            {
                continue;
            }
            var p = puffPos[i, k] + new Vector3(0, age * 0.4f, 0);
            float s = 0.1f + age * 0.15f;
            Rlgl.Color4ub(230, 230, 230, (byte)(200 * (1 - age / 0.8f)));
            var r = right * s;
            var u = up * s;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
        }
    }
    Rlgl.End();
    // The quads must be flushed while depth writes and culling are still off.
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableDepthMask();
    Rlgl.EnableBackfaceCulling();
    Raylib.EndMode3D();
    Raylib.DrawRectangleRounded(new Rectangle(40, 30, 460, 95), 0.35f, 12, new Raylib_cs.Color(255, 255, 255, 235));
    Raylib.DrawTextEx(font, "Hello, Taxiway!", new Vector2(150, 60), 42, 1, new Raylib_cs.Color(52, 58, 74, 255));
    Raylib.DrawRectangleRounded(new Rectangle(130, 825, 280, 75), 0.45f, 12, new Raylib_cs.Color(92, 192, 106, 255));
    target.Present();
    Raylib.EndDrawing();
}

if (output != null)
{
    times.WriteTo(output);
}
// Graphics resources are released while the context still exists, so CloseWindow comes last.
shader.Dispose();
target.Dispose();
fonts.Dispose();
textures.Dispose();
meshes.Dispose();
Raylib.CloseWindow();

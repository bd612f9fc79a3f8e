using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using EngineCamera = Taxiway.Engine.Presentation.Camera;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Draws the scene through its first camera: solids with their materials, blob shadows on the ground,
/// sprites, 3D text, trails and particles. One walk over the scene per frame gathers what to draw and
/// the world matrix of every object, reusing its lists, so a steady frame makes no garbage.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public const float GroundHeight = 0f;

    private readonly record struct Item<T>(T Component, Matrix4x4 World);

    // Sprites draw by sort order, then in scene order. One delegate made once: sorting through an
    // IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<(Item<SpriteRenderer> Item, int Index)> SpriteOrder = static (a, b) =>
    {
        int c = a.Item.Component.SortOrder.CompareTo(b.Item.Component.SortOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    /// <summary>A solid and its model, looked up once a frame; Index is its place in the scene.</summary>
    public record struct Solid(MeshRenderer Renderer, Matrix4x4 World, int Index)
    {
        public MeshModel? Model;

        /// <summary>Its paint set in the draw that holds it; -1 when it has no material and is not drawn.</summary>
        public int Set;

        public Texture2D Texture;
    }

    // Measured under software OpenGL: a flush after every batch doubled the frame of a level (3.1 ms to
    // 7.0 ms on level 5), while one after a batch this big took the 40-plane board from 4.0 to 3.2 ms and the
    // showcase's 200 planes from 11.8 to 10.7 ms.
    private const int FlushAfter = 128;

    // Sized for the largest boards, so the first frame of a level bigger than any before does not grow them.
    private readonly List<Solid> meshes = new(2048);
    private readonly List<Solid> seeThrough = new(512);
    private readonly List<(Item<SpriteRenderer> Item, int Index)> sprites = new(512);
    private readonly List<Item<Text3D>> texts = new(128);
    private readonly Matrix4x4[] instances = new Matrix4x4[1024];
    private readonly MeshFactory meshFactory;
    private readonly SurfaceShader shader;
    private readonly TextureLibrary textures;
    private readonly TextPainter text;
    private readonly HashSet<string> unknownMeshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture2D> pictures = new(32, StringComparer.Ordinal);
    private EngineCamera? camera;
    private bool gatheringPicture;
    private Vector3 pictureEye;
    private float pictureFieldOfView;
    private float pictureHeight;
    private float deltaTime;
    private double gameTime;

    public SceneRenderer(MeshFactory meshFactory, TextureLibrary textures, TextPainter text)
    {
        this.meshFactory = meshFactory;
        this.textures = textures;
        this.text = text;
        shader = new SurfaceShader();
    }

    public ParticleRenderer Particles { get; } = new();

    public TrailRenderer Trails { get; } = new();

    public LineStripRenderer Lines { get; } = new();

    /// <summary>Whether flat pieces have their outlines smoothed by the surface shader (the anti-aliasing setting).</summary>
    public bool SmoothOutlines { get; set; }

    /// <summary>Solids drawn in the last frame, for the performance figures.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Draw calls the solids took in the last frame.</summary>
    public int SolidDrawCalls { get; private set; }

    /// <summary>The opaque solids of the last frame, grouped by mesh (for the plain loop in bench/).</summary>
    public IReadOnlyList<Solid> OpaqueSolids => meshes;

    /// <summary>The see-through solids of the last frame, in scene order.</summary>
    public IReadOnlyList<Solid> SeeThroughSolids => seeThrough;

    private readonly List<Trail> allTrails = new(512);
    private readonly List<ParticleEffect> allEffects = new(512);
    private readonly List<MeshRenderer> allMeshes = new(4096);
    private readonly List<LineStrip> allLines = new(64);

    /// <summary>
    /// Sizes every list and pool for the scene just loaded (its trails, effects and solids, hidden ones
    /// included), so drawing it makes no garbage however big the board. Call when a scene has loaded,
    /// before it is drawn.
    /// </summary>
    public void Reserve(Host host)
    {
        host.World.FindAll(allTrails, includeInactive: true);
        host.World.FindAll(allEffects, includeInactive: true);
        host.World.FindAll(allMeshes, includeInactive: true);
        host.World.FindAll(allLines, includeInactive: true);
        Trails.Reserve(allTrails.Count);
        Lines.Reserve(allLines);
        Particles.Reserve(allEffects.Count);
        meshes.EnsureCapacity(allMeshes.Count);
        seeThrough.EnsureCapacity(allMeshes.Count);
        allTrails.Clear();
        allEffects.Clear();
        allMeshes.Clear();
        allLines.Clear();
    }

    /// <summary>The pictures of the scene's picture cameras, then the scene through its camera.</summary>
    public void Draw(Host host)
    {
        DrawPictures(host);
        DrawScene(host);
    }

    /// <summary>
    /// Draws into the picture of each picture camera (such as the win screen's next item). Each binds a
    /// target of its own and leaves the window's bound after it, so this comes before the frame's target is chosen.
    /// </summary>
    public void DrawPictures(Host host)
    {
        var roots = host.World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveSelf && roots[i].GetComponent<PictureCamera>() is { IsActiveAndEnabled: true } picture)
            {
                DrawPicture(picture);
            }
        }
    }

    /// <summary>The scene through its first camera, into whatever target is bound.</summary>
    public void DrawScene(Host host)
    {
        deltaTime = host.Time.DeltaTime;
        gameTime = host.Time.Time;
        var roots = host.World.Roots;
        meshes.Clear();
        seeThrough.Clear();
        sprites.Clear();
        texts.Clear();
        camera = null;
        Particles.BeginFrame();
        Trails.BeginFrame();
        Lines.BeginFrame();
        for (int i = 0; i < roots.Count; i++)
        {
            Gather(roots[i], Matrix4x4.Identity);
        }
        Particles.EndFrame();
        Trails.EndFrame();

        var background = camera != null ? camera.Background : new Taxiway.Engine.Presentation.Color(0.55f, 0.78f, 0.92f);
        Raylib.ClearBackground(ColorConvert.ToRaylib(background with { A = 1 }));
        if (camera == null)
        {
            return;
        }
        BeginCamera(camera, host.Screen.Aspect);
        shader.SmoothEdges(SmoothOutlines);
        shader.SetPixelSpan(SmoothOutlines ? PixelSpan(camera, host.Screen.Height) : 0);
        DrawSolids();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Lines.Draw(textures.White);
        DrawSprites();
        DrawTexts();
        var eye = camera.Transform.Position;
        Trails.Draw(textures.White, eye, gameTime);
        Particles.Draw(textures, camera.Transform.Right, camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void Gather(SceneObject obj, in Matrix4x4 parentWorld)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        var t = obj.Transform;
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition) * parentWorld;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c is PictureCamera && !gatheringPicture)
            {
                // A picture's subject is drawn only into its picture.
                return;
            }
            switch (c)
            {
                case MeshRenderer m:
                    var list = IsSeeThrough(m) ? seeThrough : meshes;
                    list.Add(new Solid(m, world, list.Count));
                    break;
                case SpriteRenderer s:
                    sprites.Add((new Item<SpriteRenderer>(s, world), sprites.Count));
                    break;
                case Text3D text3D:
                    texts.Add(new Item<Text3D>(text3D, world));
                    break;
                case ParticleEffect effect when !gatheringPicture:
                    Particles.Update(effect, world.Translation, deltaTime);
                    break;
                case Trail trail when !gatheringPicture:
                    Trails.Update(trail, world.Translation, gameTime);
                    break;
                case LineStrip line when !gatheringPicture:
                    Lines.Add(line, world);
                    break;
                case EngineCamera cam:
                    camera ??= cam;
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Gather(children[i], world);
        }
    }

    /// <summary>
    /// Runs the picture path once into a throwaway target, with the last frame's solids, so the first
    /// picture a screen shows (the win screen's next item) finds its code ready and makes no garbage.
    /// Called once after the first frame.
    /// </summary>
    public void WarmUpPictures()
    {
        var target = Raylib.LoadRenderTexture(4, 4);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        shader.SmoothEdges(false);
        shader.SetPixelSpan(0);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        BeginPose(new Vector3(0, 10, 0), -Vector3.UnitY, Vector3.UnitZ, 30, 1, 0.1f, 200f);
        DrawSolids();
        Rlgl.DrawRenderBatchActive();
        DrawSprites();
        DrawTexts();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>The picture camera's children, drawn from its pose into its picture (made on first use, kept after).</summary>
    private void DrawPicture(PictureCamera picture)
    {
        int width = Math.Max(1, (int)picture.Size.X), height = Math.Max(1, (int)picture.Size.Y);
        if (!pictures.TryGetValue(picture.Picture, out var target) || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            pictures[picture.Picture] = target;
            textures.SetPicture(picture.Picture, target.Texture);
        }
        meshes.Clear();
        seeThrough.Clear();
        sprites.Clear();
        texts.Clear();
        gatheringPicture = true;
        var obj = picture.SceneObject;
        var children = obj.Children;
        var world = Matrix4x4.CreateScale(obj.Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(obj.Transform.LocalRotation)
            * Matrix4x4.CreateTranslation(obj.Transform.LocalPosition);
        for (int i = 0; i < children.Count; i++)
        {
            Gather(children[i], world);
        }
        gatheringPicture = false;
        camera = null;
        pictureEye = obj.Transform.Position;
        pictureFieldOfView = picture.FieldOfView;
        pictureHeight = height;
        Raylib.BeginTextureMode(target);
        shader.SmoothEdges(false);
        shader.SetPixelSpan(0);
        Raylib.ClearBackground(ColorConvert.ToRaylib(picture.Background));
        BeginPose(obj.Transform.Position, obj.Transform.Forward, obj.Transform.Up, picture.FieldOfView, width / (float)height, 0.1f, 200f);
        DrawSolids();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites();
        DrawTexts();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static void BeginPose(Vector3 position, Vector3 forward, Vector3 upward, float fieldOfView, float aspect, float near, float far)
    {
        var eye = Handedness.Point(position);
        var target = eye + Handedness.Direction(forward);
        var up = Handedness.Direction(upward);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(fieldOfView * Taxiway.Engine.Geometry.Rotations.Deg2Rad, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Faded solids, and pictured ones (a picture has clear parts, such as round the arrow on a plane's
    /// back): they are drawn after the opaque ones so what lies behind them is already there to show through.
    /// </summary>
    private static bool IsSeeThrough(MeshRenderer m)
    {
        var materials = m.Materials;
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i].Color.A < 0.999f || !string.IsNullOrEmpty(materials[i].Texture))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>World units one pixel of the screen spans at a clip depth of 1, for the surface shader's outlines.</summary>
    public static float PixelSpan(EngineCamera cam, float screenHeight)
    {
        float verticalScale = cam.Orthographic
            ? 1f / cam.OrthographicSize
            : 1f / MathF.Tan(cam.FieldOfView * 0.5f * Taxiway.Engine.Geometry.Rotations.Deg2Rad);
        return 2f / (verticalScale * MathF.Max(1, screenHeight));
    }

    /// <summary>Sets up the projection and view of the engine camera, the same ones its screen rays use.</summary>
    public static void BeginCamera(EngineCamera cam, float aspect)
    {
        var t = cam.Transform;
        var eye = Handedness.Point(t.Position);
        var target = eye + Handedness.Direction(t.Forward);
        var up = Handedness.Direction(t.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : Raymath.MatrixPerspective(cam.FieldOfView * Taxiway.Engine.Geometry.Rotations.Deg2Rad, aspect, cam.NearClip, cam.FarClip);
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Draws the opaque solids grouped by mesh across the whole scene, one instanced draw per mesh (the
    /// depth test makes their order irrelevant; within a mesh they keep scene order, so coplanar faces
    /// settle the same way every frame), then the see-through ones in scene order, one draw for each run
    /// of pieces that share a mesh and a picture, so they blend over what came before.
    /// </summary>
    private void DrawSolids()
    {
        DrawnMeshes = 0;
        SolidDrawCalls = 0;
        Resolve(meshes);
        CollectionsMarshal.AsSpan(meshes).Sort(ByMesh);
        DrawRuns(meshes);
        DrawShadows();
        Resolve(seeThrough);
        DrawRuns(seeThrough);
    }

    // Grouped by mesh, then in scene order. One delegate made once, like the sprites'.
    private static readonly Comparison<Solid> ByMesh = static (a, b) =>
    {
        int c = a.Model!.Id.CompareTo(b.Model!.Id);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    /// <summary>Looks up the model of every solid, once a frame, warning once about each unknown name.</summary>
    private void Resolve(List<Solid> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            var renderer = span[i].Renderer;
            var model = meshFactory.Get(renderer.Mesh);
            if (model == null)
            {
                if (unknownMeshes.Add(renderer.Mesh))
                {
                    renderer.Host.Log.Warning($"No mesh named '{renderer.Mesh}'; it is drawn as a box.", renderer.SceneObject);
                }
                model = meshFactory.Get(Meshes.Box)!;
            }
            span[i].Model = model;
        }
    }

    /// <summary>
    /// Paints first, then draws: the paint sets of as many solids as the shader holds are found and sent
    /// in one go, then those solids are drawn, one instanced draw for each run of the same mesh and picture.
    /// </summary>
    private void DrawRuns(List<Solid> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        Span<Vector4> slotColors = stackalloc Vector4[MeshModel.MaxSlots];
        Span<bool> slotUnlit = stackalloc bool[MeshModel.MaxSlots];
        int start = 0;
        while (start < span.Length)
        {
            shader.Reset();
            int end = start;
            for (; end < span.Length; end++)
            {
                ref var item = ref span[end];
                var model = item.Model!;
                var materials = item.Renderer.Materials;
                if (materials.Count == 0)
                {
                    item.Set = -1;
                    continue;
                }
                // Slots past the renderer's list take its last material.
                for (int slot = 0; slot < model.Slots; slot++)
                {
                    var material = materials[Math.Min(slot, materials.Count - 1)];
                    var c = material.Color;
                    slotColors[slot] = new Vector4(c.R, c.G, c.B, c.A);
                    slotUnlit[slot] = material.Unlit;
                }
                int set = shader.FindOrAddSet(slotColors[..model.Slots], slotUnlit[..model.Slots]);
                if (set < 0 && end > start)
                {
                    // Every paint set is taken: draw these, then start the sets afresh.
                    break;
                }
                item.Set = set;
                item.Texture = textures.Get(materials[0].Texture);
            }
            shader.ApplySets();
            DrawPainted(span[start..end]);
            start = end;
        }
    }

    private void DrawPainted(Span<Solid> items)
    {
        int drawn = DrawnMeshes;
        int calls = SolidDrawCalls;
        MeshModel? batchModel = null;
        Texture2D batchTexture = default;
        int batchCount = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Set < 0)
            {
                continue;
            }
            var model = item.Model!;
            if (batchCount > 0 && (model != batchModel || item.Texture.Id != batchTexture.Id || batchCount == instances.Length))
            {
                calls += DrawBatch(batchModel!, batchTexture, ref batchCount);
            }
            var transform = Handedness.ModelMatrix(item.World);
            // The bottom row of an object's matrix is always (0, 0, 0, 1); the shader reads the paint set
            // from its first cell and puts the zero back.
            transform.M41 = item.Set;
            instances[batchCount++] = transform;
            batchModel = model;
            batchTexture = item.Texture;
            drawn++;
        }
        if (batchCount > 0)
        {
            calls += DrawBatch(batchModel!, batchTexture, ref batchCount);
        }
        DrawnMeshes = drawn;
        SolidDrawCalls = calls;
    }

    private int DrawBatch(MeshModel model, Texture2D texture, ref int count)
    {
        shader.SetTexture(texture);
        Raylib.DrawMeshInstanced(model.Mesh, shader.Lit, instances, count);
        if (count >= FlushAfter)
        {
            // A big batch is handed to the rasteriser at once, so it fills those pixels in while the rest
            // of the frame is prepared.
            GlFlush.Now();
        }
        count = 0;
        return 1;
    }

    /// <summary>A soft dark spot on the ground under each piece that asks for one, lighter the higher the piece is.</summary>
    private void DrawShadows()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        QuadTape.Begin(textures.Get(TextureLibrary.ShadowSpot).Id);
        for (int i = 0; i < meshes.Count; i++)
        {
            var (renderer, world, _) = meshes[i];
            if (!renderer.BlobShadow)
            {
                continue;
            }
            var p = world.Translation;
            float height = MathF.Max(p.Y - GroundHeight, 0);
            float fade = Math.Clamp(1 - height / 4f, 0, 1);
            if (fade <= 0)
            {
                continue;
            }
            // Size follows the piece's scale across the ground.
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
            float half = renderer.BlobShadowSize * scale * (0.5f + 0.15f * height) * 0.5f;
            float y = GroundHeight + 0.012f;
            var color = new Raylib_cs.Color(0, 0, 0, (int)(110 * fade));
            Billboards.Quad(new Vector3(p.X - half, y, p.Z + half), new Vector3(p.X - half, y, p.Z - half),
                new Vector3(p.X + half, y, p.Z - half), new Vector3(p.X + half, y, p.Z + half), color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprites()
    {
        if (sprites.Count == 0)
        {
            return;
        }
        sprites.Sort(SpriteOrder);
        for (int i = 0; i < sprites.Count; i++)
        {
            var (sprite, world) = sprites[i].Item;
            var half = sprite.Size * 0.5f;
            // The picture's up is local +z when lying flat, local +y when standing.
            Vector3 right = Vector3.UnitX * half.X;
            Vector3 up = sprite.Flat ? Vector3.UnitZ * half.Y : Vector3.UnitY * half.Y;
            var a = Vector3.Transform(-right + up, world);
            var b = Vector3.Transform(-right - up, world);
            var c = Vector3.Transform(right - up, world);
            var d = Vector3.Transform(right + up, world);
            QuadTape.Begin(textures.Get(sprite.Sprite).Id);
            Billboards.Quad(a, b, c, d, ColorConvert.ToRaylib(sprite.Color));
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawTexts()
    {
        for (int i = 0; i < texts.Count; i++)
        {
            var (label, world) = texts[i];
            if (label.Text.Length == 0)
            {
                continue;
            }
            var origin = world.Translation;
            var right = Vector3.TransformNormal(Vector3.UnitX, world);
            var down = Vector3.TransformNormal(label.Flat ? -Vector3.UnitZ : -Vector3.UnitY, world);
            float scale = down.Length();
            if (scale < 1e-6f)
            {
                continue;
            }
            right = Vector3.Normalize(right);
            down /= scale;
            float height = label.Size * scale;
            // Rasterised at the size it appears on screen, roughly, so it stays crisp.
            float pixels = ApproximatePixels(origin, height);
            var face = text.Fonts.Get(pixels);
            text.DrawLine3D(face, label.Text, origin, right, down, height, ColorConvert.ToRaylib(label.Color));
        }
    }

    private float ApproximatePixels(Vector3 point, float worldHeight)
    {
        if (camera == null)
        {
            // Drawing a picture: its own eye, lens and height in pixels.
            float d = MathF.Max(Vector3.Distance(point, pictureEye), 0.1f);
            return worldHeight / (2 * d * MathF.Tan(pictureFieldOfView * 0.5f * Taxiway.Engine.Geometry.Rotations.Deg2Rad)) * pictureHeight;
        }
        var cam = camera;
        float screenHeight = cam.Host.Screen.Height;
        if (cam.Orthographic)
        {
            return worldHeight / (2 * cam.OrthographicSize) * screenHeight;
        }
        float distance = MathF.Max(Vector3.Distance(point, cam.Transform.Position), cam.NearClip);
        float viewHeight = 2 * distance * MathF.Tan(cam.FieldOfView * 0.5f * Taxiway.Engine.Geometry.Rotations.Deg2Rad);
        return worldHeight / viewHeight * screenHeight;
    }

    public void Dispose()
    {
        foreach (var target in pictures.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        pictures.Clear();
        shader.Dispose();
    }
}

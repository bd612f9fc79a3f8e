/*
 * Builds the demo scene in one pass: camera, ground, planes, crates, solids and particle effects,
 * then the canvas and last the optional extra planes. Register hands Build to the host's scene
 * registry, and Build only places things; motion comes from the attached components, such as
 * Circler, Spinner and PeriodicEffect, in their own updates. Planes are made by Plane, while
 * ground, markings and crates go through Solid, which gives each object its own material. The
 * canvas button reaches back into the scene through the crate named ShowcasePanel.ColourBoxName.
 */
using System.Numerics;
using Taxiway.Desktop.Rendering;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Board;

namespace Taxiway.Desktop.Showcase;

/// <summary>
/// A scene that uses every kind of thing the renderer draws: planes and boxes in colours, a spinning
/// propeller, a taxiing plane with a trail and smoke, confetti, flat 3D text, sprites, crates the pointer drags, and a canvas
/// whose button changes the label and a box's colour. Extra planes can be added to load the renderer.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const int BuildIndex = 100;

    /// <summary>Extra planes taxiing in small circles, each with a trail and smoke, for load tests.</summary>
    public static int ExtraPlanes { get; set; }

    public static void Register(Host host) => host.Scenes.Register(Name, BuildIndex, Build);

    public static void Build(Host host)
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.Background = Palette.Sky;
        cameraObject.Transform.Position = new Vector3(0, 15.5f, -8.2f);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 0.6f));

        // The flat layers are stacked by small steps in height, grass at -0.02, tarmac at 0,
        // markings at 0.01 and the title at 0.02, because surfaces at the same height would
        // flicker through each other.
        Ground("Grass", new Vector3(0, -0.02f, 0), new Vector3(30, 1, 40), Palette.Grass);
        Ground("Tarmac", new Vector3(0, 0, 0.5f), new Vector3(7.2f, 1, 11.2f), Palette.Tarmac);
        // Centre line of the taxiway and the edge markings.
        for (int i = 0; i < 8; i++)
        {
            // Dashes 0.6 long start every 1.25, which leaves gaps of 0.65; their centres run from
            // z = -4.2 to z = 4.55.
            Marking(new Vector3(0, 0.01f, -4.2f + i * 1.25f), new Vector3(0.12f, 1, 0.6f), Palette.Yellow);
        }
        Marking(new Vector3(-3.35f, 0.01f, 0.5f), new Vector3(0.08f, 1, 10.8f), Palette.Marking);
        Marking(new Vector3(3.35f, 0.01f, 0.5f), new Vector3(0.08f, 1, 10.8f), Palette.Marking);

        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0, 0.02f, 5.1f);
        var text = title.AddComponent<Text3D>();
        text.Text = "TAXIWAY";
        text.Size = 0.9f;
        text.Color = Palette.Marking;

        // A row of parked planes, each in its own paint, facing the camera side.
        for (int i = 0; i < 4; i++)
        {
            // The four planes stand at x = -2.4, -0.8, 0.8 and 2.4. A yaw of 0 points the nose
            // along +z, so 180 turns it to the camera at negative z.
            var plane = Plane($"Parked {i + 1}", Palette.Paints[i], new Vector3(-2.4f + i * 1.6f, 0, 2.6f), 180f);
            var arrow = new SceneObject("Arrow", plane);
            // The arrow is a child of the plane, so this offset is in the plane's own space and
            // turns with it.
            arrow.Transform.LocalPosition = new Vector3(0, 0.385f, -0.17f);
            var sprite = arrow.AddComponent<SpriteRenderer>();
            sprite.Sprite = "arrow";
            sprite.Size = new Vector2(0.2f, 0.2f);
            sprite.Color = Palette.Marking;
        }

        // The lead plane with a separate propeller that spins.
        var lead = Plane("Lead Plane", Palette.Orange, new Vector3(-1.2f, 0, -1.6f), 35f, Meshes.ToyPlaneBody, scale: 1.35f);
        var prop = new SceneObject("Propeller", lead);
        prop.Transform.LocalPosition = MeshFactory.PropellerMount;
        prop.AddComponent<MeshRenderer>().Materials = [new Material(Palette.Detail)];
        prop.GetComponent<MeshRenderer>()!.Mesh = Meshes.Propeller;
        // Spinner's default axis, local z, runs along the nose, so only the speed is set: 900
        // degrees a second is two and a half turns.
        prop.AddComponent<Spinner>().DegreesPerSecond = 900f;
        lead.AddComponent<TapBurst>();
        // TapBurst plays this effect. It looks the effect up at each tap, so it does not matter
        // that the effect is added after it.
        var leadSparks = lead.AddComponent<ParticleEffect>();
        leadSparks.Kind = ParticleKind.Burst;
        leadSparks.Color = new Color(1f, 0.85f, 0.4f, 1f);
        leadSparks.Burst = 30;
        leadSparks.ParticleSize = 0.16f;

        // A plane taxiing round with a trail and puffs of smoke.
        var taxiing = Plane("Taxiing Plane", Palette.Blue, new Vector3(1.6f, 0, -1.8f), 0f);
        var circler = taxiing.AddComponent<Circler>();
        circler.Centre = new Vector3(1.5f, 0, -1.5f);
        circler.Radius = 1.3f;
        circler.AngularSpeed = 1.1f;
        // At 1.1 radians a second a lap takes about 5.7 seconds, so a trail that lives 1.2 seconds
        // covers about a fifth of the circle.
        var trail = TrailAndSmoke(taxiing, new Vector3(0, 0.08f, -0.35f), 1.2f, 0.22f, burst: 6, duration: 0.9f, size: 0.32f, speed: 0.8f, period: 0.8f, delay: 0.3f);
        trail.Color = new Color(1, 1, 1, 0.7f);

        // Crates, one of which the canvas button repaints.
        Crate("Crate A", new Vector3(-2.6f, 0.3f, -3.6f), 0.6f, Palette.Yellow, 15f);
        Crate("Crate B", new Vector3(-1.9f, 0.22f, -3.9f), 0.44f, Palette.Purple, -10f);
        Crate(ShowcasePanel.ColourBoxName, new Vector3(2.5f, 0.35f, 3.9f), 0.7f, Palette.Red, 0f);

        // A coin standing on a post, a cone and a barrel-like cylinder.
        var post = Solid("Post", Meshes.Cylinder, new Vector3(2.6f, 0.3f, -3.6f), new Vector3(0.12f, 0.6f, 0.12f), Palette.Marking);
        var coin = new SceneObject("Coin");
        // The post is 0.6 high and the coin's half height is 0.35, so a centre at 0.95 stands the
        // coin on top of the post.
        coin.Transform.Position = new Vector3(2.6f, 0.95f, -3.6f);
        var coinSprite = coin.AddComponent<SpriteRenderer>();
        coinSprite.Sprite = "coin";
        coinSprite.Flat = false;
        coinSprite.Size = new Vector2(0.7f, 0.7f);
        coin.AddComponent<Rotate>();
        post.GetComponent<MeshRenderer>()!.BlobShadow = true;
        Solid("Cone", Meshes.Cone, new Vector3(-2.9f, 0.3f, 0.4f), new Vector3(0.4f, 0.6f, 0.4f), Palette.Orange).GetComponent<MeshRenderer>()!.BlobShadow = true;
        Solid("Barrel", Meshes.Cylinder, new Vector3(2.9f, 0.35f, 0.6f), new Vector3(0.5f, 0.7f, 0.5f), Palette.Teal).GetComponent<MeshRenderer>()!.BlobShadow = true;
        Solid("Ball", Meshes.Sphere, new Vector3(-2.9f, 0.25f, -1.0f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Pink).GetComponent<MeshRenderer>()!.BlobShadow = true;

        // Confetti over the far end every few seconds.
        var party = new SceneObject("Confetti");
        party.Transform.Position = new Vector3(0, 1.5f, 4.2f);
        var confetti = party.AddComponent<ParticleEffect>();
        confetti.Kind = ParticleKind.Confetti;
        confetti.Burst = 60;
        confetti.Duration = 2.2f;
        confetti.ParticleSize = 0.16f;
        confetti.Speed = 1.6f;
        // It has to sit on the same object as the confetti, because it finds its effect with
        // GetComponent at start.
        var every = party.AddComponent<PeriodicEffect>();
        every.Period = 3f;
        every.Delay = 0.2f;
        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(2.5f, 0.9f, 3.9f);
        var burst = sparks.AddComponent<ParticleEffect>();
        burst.Kind = ParticleKind.Burst;
        burst.Color = new Color(1f, 0.9f, 0.5f, 1f);
        burst.Burst = 24;
        burst.Duration = 0.8f;
        burst.ParticleSize = 0.14f;

        ShowcasePanel.Build(host);

        // ExtraPlanes is read only here, so it has to be set before the scene is built; zero adds
        // none.
        for (int i = 0; i < ExtraPlanes; i++)
        {
            ExtraPlane(i, ExtraPlanes);
        }
    }

    private static void ExtraPlane(int i, int count)
    {
        // Spread over the field in a grid that fills the view.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 0.6f)));
        int rows = (count + columns - 1) / columns;
        int c = i % columns, r = i / columns;
        // The half puts each plane in the middle of its cell. For plane 4 of 10, column 1 and row
        // 1 give x = 0 and z = -1.
        float x = -3.6f + 7.2f * (c + 0.5f) / columns;
        float z = -5.5f + 12f * (r + 0.5f) / rows;
        var plane = Plane($"Extra {i + 1}", Palette.Paints[i % Palette.Paints.Length], new Vector3(x, 0, z), 0f, scale: 0.45f);
        var circler = plane.AddComponent<Circler>();
        circler.Centre = new Vector3(x, 0, z);
        circler.Radius = 0.25f;
        // Five speeds from 1.5 to 2.3 and a shifted phase keep neighbours from circling in step.
        circler.AngularSpeed = 1.5f + (i % 5) * 0.2f;
        circler.Phase = i * 0.7f;
        // The nine delays from 0 to 0.8 spread the puffs evenly over the 0.9 second period, so the
        // planes do not all emit in the same frame. The returned trail is not needed, as these
        // keep the default colour.
        TrailAndSmoke(plane, new Vector3(0, 0.1f, -0.4f), 0.6f, 0.08f, burst: 3, duration: 0.8f, size: 0.2f, speed: 0.5f, period: 0.9f, delay: (i % 9) * 0.1f);
    }

    /// <summary>A ribbon behind a taxiing plane and puffs of smoke from its engine every <paramref name="period"/> seconds.</summary>
    private static Trail TrailAndSmoke(SceneObject plane, Vector3 trailAt, float lifetime, float width, int burst, float duration, float size, float speed, float period, float delay)
    {
        // Trail and smoke get child objects of their own, so each has its own offset behind the
        // plane. The offsets shrink with the plane's scale, but TrailRenderer uses Width as given,
        // so callers must pick a width to suit a small plane.
        var trailObject = new SceneObject("Trail", plane);
        trailObject.Transform.LocalPosition = trailAt;
        var trail = trailObject.AddComponent<Trail>();
        trail.Lifetime = lifetime;
        trail.Width = width;
        var smoke = new SceneObject("Smoke", plane);
        smoke.Transform.LocalPosition = new Vector3(0, 0.3f, -0.45f);
        var puff = smoke.AddComponent<ParticleEffect>();
        puff.Kind = ParticleKind.Puff;
        puff.Burst = burst;
        puff.Duration = duration;
        puff.ParticleSize = size;
        puff.Speed = speed;
        var every = smoke.AddComponent<PeriodicEffect>();
        every.Period = period;
        every.Delay = delay;
        // Returned so that the caller can go on to set the colour.
        return trail;
    }

    public static SceneObject Plane(string name, Color paint, Vector3 position, float yaw, string mesh = Meshes.ToyPlane, float scale = 1f)
    {
        var plane = new SceneObject(name);
        plane.Transform.Position = position;
        plane.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        plane.Transform.LocalScale = new Vector3(scale);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = Palette.PlaneMaterials(paint);
        renderer.BlobShadow = true;
        renderer.BlobShadowSize = 1.1f;
        var collider = plane.AddComponent<BoxCollider>();
        // Half the box's height, so the collider reaches from the plane's base at 0 up to 0.5.
        collider.Center = new Vector3(0, 0.25f, 0);
        collider.Size = new Vector3(1f, 0.5f, 1f);
        return plane;
    }

    private static SceneObject Ground(string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = Solid(name, Meshes.Quad, position, size, color);
        return obj;
    }

    private static void Marking(Vector3 position, Vector3 size, Color color)
    {
        var obj = Solid("Marking", Meshes.Quad, position, size, color);
        // Solid has just added the renderer, so the lookup cannot miss. The material belongs to
        // this marking alone, and the tarmac stays lit.
        obj.GetComponent<MeshRenderer>()!.Material.Unlit = true;
    }

    private static void Crate(string name, Vector3 position, float size, Color color, float yaw)
    {
        var crate = Solid(name, Meshes.Box, position, new Vector3(size), color);
        crate.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        crate.GetComponent<MeshRenderer>()!.BlobShadow = true;
        crate.GetComponent<MeshRenderer>()!.BlobShadowSize = 1.5f;
        // Crates can be pushed around the field with the pointer.
        var collider = crate.AddComponent<BoxCollider>();
        // One unit is enough, because the crate's scale already carries its size.
        collider.Size = Vector3.One;
        crate.AddComponent<DragCube>();
    }

    private static SceneObject Solid(string name, string mesh, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A new material for each object lets Marking and ShowcasePanel.Press change one without
        // touching the rest.
        renderer.Materials = [new Material(color, name)];
        return obj;
    }
}

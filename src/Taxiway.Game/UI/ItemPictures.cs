using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Pieces.Workers;

namespace Taxiway.Game.UI;

/// <summary>
/// The pictures of the new game elements, photographed from the pieces' own templates: each is a small
/// stage far off the board with a picture camera looking at a copy of the piece. A stage is drawn only
/// while some screen shows its picture.
/// </summary>
public sealed class ItemPictures : Component
{
    public const string TurnArrow = "Item.TurnArrow";
    public const string UTurn = "Item.UTurn";
    public const string Barrel = "Item.Barrel";
    public const string Tunnel = "Item.Tunnel";
    public const string Forklift = "Item.Forklift";
    public const string Worker = "Item.Worker";

    /// <summary>The moving picture of the barrel entry: the barrel opens and its plane appears, over and over.</summary>
    public const string BarrelReveal = "Item.BarrelReveal";

    // Far from any board, so nothing of the game ever meets a stage.
    private static readonly Vector3 StageOrigin = new(-5000, 0, 0);

    private readonly Dictionary<string, SceneObject> stages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> users = new(StringComparer.Ordinal);

    /// <summary>The stage of a picture, or null for a name no stage draws.</summary>
    public SceneObject? Stage(string? picture) => picture != null && stages.TryGetValue(picture, out var stage) ? stage : null;

    /// <summary>A screen starts showing the picture: its stage is drawn from now on.</summary>
    public void Acquire(string? picture)
    {
        if (Stage(picture) is not { } stage)
        {
            return;
        }
        users[picture!] = users.GetValueOrDefault(picture!) + 1;
        stage.SetActive(true);
    }

    /// <summary>A screen stops showing the picture; the last one to stop hides its stage.</summary>
    public void Release(string? picture)
    {
        if (Stage(picture) is not { } stage || users.GetValueOrDefault(picture!) == 0)
        {
            return;
        }
        int left = users[picture!] - 1;
        users[picture!] = left;
        if (left == 0)
        {
            stage.SetActive(false);
        }
    }

    /// <summary>Builds every stage as a root of the scene, hidden.</summary>
    public static ItemPictures Create()
    {
        var pictures = new SceneObject("ItemPictures").AddComponent<ItemPictures>();
        var colours = PlaneTemplate.CreateColorCollection();
        var arrows = PlaneTemplate.CreateArrowCollection();

        pictures.Add(TurnArrow, 2.3f, subject => PlaneCopy(subject, colours, arrows, ColorType.Red, ArrowType.RightTurn, 20));
        pictures.Add(UTurn, 2.3f, subject => PlaneCopy(subject, colours, arrows, ColorType.Blue, ArrowType.LeftUTurn, -20));
        pictures.Add(Barrel, 3.3f, subject => BarrelCopy(subject));
        pictures.Add(BarrelReveal, 3.3f, subject =>
        {
            var loop = subject.AddComponent<BarrelRevealLoop>();
            var barrel = BarrelCopy(subject);
            loop.barrel = barrel;
            loop.cloth = barrel.FindChild("Cloth/ClothPicture");
            loop.clothSprite = loop.cloth?.GetComponent<SpriteRenderer>();
            loop.plane = PlaneCopy(subject, colours, arrows, ColorType.Yellow, ArrowType.Up, 0);
        });
        pictures.Add(Tunnel, 3.2f, subject =>
        {
            var tunnel = TunnelTemplates.Create(SceneObject.CreateTemplate("Holder"));
            var copy = VisualCopy.Of(tunnel.SceneObject, subject, "TunnelB", "TunnelL", "TunnelR", "TunnelEditor", "StartPoint");
            copy.Transform.LocalRotation = Rotations.Euler(0, 200, 0);
            if (copy.FindChild("Count")?.GetComponent<Text3D>() is { } count)
            {
                // Lying flat on the roof, its top away from the camera, like the question mark on a barrel's lid.
                count.Text = "3";
                count.Flat = true;
                count.Transform.Rotation = Quaternion.Identity;
            }
            var waiting = PlaneCopy(subject, colours, arrows, ColorType.Green, ArrowType.Up, 200);
            waiting.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, 0.62f), Rotations.Euler(0, 200, 0));
            waiting.Transform.LocalScale = new Vector3(0.8f);
            copy.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, -0.35f), Rotations.Euler(0, 200, 0));
        });
        pictures.Add(Forklift, 2.8f, subject =>
        {
            var fork = VisualCopy.Of(ForkLiftTemplate.Create(null, arrows), subject, "ArrowSprite");
            fork.Transform.LocalRotation = Rotations.Euler(0, 215, 0);
            SetArrow(fork, arrows, ArrowType.Up);
            var crate = VisualCopy.Of(ObstacleTemplate.Create(ObstacleLook.Crate), fork);
            crate.Transform.LocalPosition = ForkLiftTemplate.LoadPosition + new Vector3(0, 0.1f, 0.05f);
            crate.Transform.LocalScale = new Vector3(0.6f);
        });
        pictures.Add(Worker, 2.7f, subject =>
        {
            var worker = WorkerTemplates.Create(SceneObject.CreateTemplate("Holder"), new WorkerData(1, 1, DirectionType.Bottom), 1f);
            // Every look starts hidden until the walk picks one: the picture shows the first.
            worker.topBottom[0].SetActive(true);
            var copy = VisualCopy.Of(worker.SceneObject, subject, "Waypoint0", "Waypoint1", "Stars");
            copy.Transform.LocalPosition = new Vector3(0, -0.55f, 0);
            copy.Transform.LocalRotation = Rotations.Euler(0, 200, 0);
        });
        return pictures;
    }

    // The camera looks down on the piece from the front, a little above, the way the board is seen.
    private void Add(string picture, float distance, Action<SceneObject> build)
    {
        var target = StageOrigin + new Vector3(stages.Count * 40, 0, 0);
        var stage = new SceneObject(picture);
        var pitch = Rotations.Euler(38, 0, 0);
        stage.Transform.Position = target - Vector3.Transform(Rotations.Forward, pitch) * distance + new Vector3(0, 0.3f, 0);
        stage.Transform.Rotation = pitch;
        var camera = stage.AddComponent<PictureCamera>();
        camera.Picture = picture;
        camera.Size = new Vector2(320, 320);
        var subject = new SceneObject("Subject", stage);
        subject.Transform.Position = target;
        subject.Transform.Rotation = Quaternion.Identity;
        build(subject);
        stage.SetActive(false);
        stages[picture] = stage;
    }

    private static SceneObject PlaneCopy(SceneObject parent, PlaneColorCollection colours, ArrowTypeCollection arrows, ColorType colour, ArrowType arrow, float yaw)
    {
        var template = PlaneTemplate.Create(null, colours, arrows);
        var copy = VisualCopy.Of(template, parent, "ArrowSprite");
        copy.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        var model = copy.FindChild("Body/Model");
        if (model?.GetComponent<MeshRenderer>() is { } hull && colours.GetMat(colour) is { } paint)
        {
            hull.Materials = [paint];
        }
        if (model?.FindChild("TailMark")?.GetComponent<MeshRenderer>() is { } mark && colours.GetMarkMat(colour) is { } markPaint)
        {
            mark.Materials = [markPaint];
        }
        SetArrow(copy, arrows, arrow);
        return copy;
    }

    private static void SetArrow(SceneObject piece, ArrowTypeCollection arrows, ArrowType arrow)
    {
        var quad = piece.FindChild("Body/ArrowMesh") ?? piece.FindChild("Body/Model/ArrowMesh");
        if (quad?.GetComponent<MeshRenderer>() is { } renderer && arrows.GetMaterial(arrow) is { } picture)
        {
            renderer.Materials = [picture];
        }
    }

    private static SceneObject BarrelCopy(SceneObject parent)
    {
        var template = BarrelTemplate.Create(null);
        var barrel = template.GetComponent<BarrelEntity>()!;
        if (barrel.clothSprite != null)
        {
            barrel.clothSprite.Sprite = barrel.clothData?.GetSprite(DirectionType.Bottom) ?? "rounded";
        }
        if (barrel.clothparent != null && barrel.BC != null)
        {
            barrel.clothparent.Transform.LocalPosition = barrel.BC.Transform.LocalPosition;
        }
        barrel.SetAlpha();
        var copy = VisualCopy.Of(template, parent, "SmokeReveal", "TC", "BC", "LC", "RC");
        copy.Transform.LocalRotation = Rotations.Euler(0, 20, 0);
        return copy;
    }
}

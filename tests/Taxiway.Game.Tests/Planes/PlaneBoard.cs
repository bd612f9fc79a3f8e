using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Route;

namespace Taxiway.Game.Tests.Planes;

/// <summary>
/// A small board on a headless host: a level root with its groups, the flow controller, a launch pad
/// with two entry points, and helpers to put down planes, turn points, exits, grass and obstacles.
/// Coordinates are level cells; the root's scale maps them to world units.
/// </summary>
internal sealed class PlaneBoard
{
    private static readonly SceneObject PlanePrefab = PlaneTemplate.Create();
    private static readonly SceneObject ForkLiftPrefab = ForkLiftTemplate.Create();

    public PlaneBoard(float scale = 1f)
    {
        Host = new HeadlessHost();
        Host.MakeCurrent();
        // The controller's object stays inactive so it does not place a level of its own: the board's pieces
        // are handed it as a placed level's are. The launch pad still finds it through the host.
        var controller = new SceneObject("GameController");
        controller.SetActive(false);
        Game = controller.AddComponent<GameController>();
        GameController.instance = Game;
        Game.gameDataHandler = controller.AddComponent<GameDataHandler>();
        Game.gameDataHandler.playerData.progressionData.levelRepeatCount = [1];
        Game.audioManager = new SceneObject("Audio").AddComponent<AudioManager>();
        var root = new SceneObject("Level_1");
        root.Transform.LocalScale = new Vector3(scale);
        Level = root.AddComponent<LevelData>();
        Level.levelNumber = 1;
        Level.tunnerParent = new SceneObject("Tunners", root);
        Level.exitParent = new SceneObject("Exits", root);
        Level.planeParent = new SceneObject("Planes", root);
        Level.grassParent = new SceneObject("Grass", root);
        Level.ObstacleParent = new SceneObject("Obstacles", root);
        Game.levelData = Level;
        Game.planeTransForm = new SceneObject("PlanesOnPad");
        Pad = new SceneObject("LaunchPad").AddComponent<LaunchPadController>();
        Game.launchPadController = Pad;
    }

    public HeadlessHost Host { get; }

    public GameController Game { get; }

    public LevelData Level { get; }

    public LaunchPadController Pad { get; }

    /// <summary>A plane on the board, handed the controller as the level's placement hands it its pieces.</summary>
    public PlanePlayer Plane(float x, float z, DirectionType direction, ArrowType arrow = ArrowType.Up, ColorType color = ColorType.Red)
    {
        var obj = SceneObject.Instantiate(PlanePrefab, Level.planeParent);
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        var plane = obj.GetComponent<PlanePlayer>()!;
        plane.Setup(new PlaneData(color, direction, arrow));
        Game.HandOverTo(obj);
        return plane;
    }

    /// <summary>A forklift on the board, from the forklift template, counted as the level's set-up counts it.</summary>
    public ForkLiftEntity ForkLift(float x, float z, DirectionType direction, ArrowType arrow = ArrowType.Up)
    {
        Level.forkLifterParent ??= new SceneObject("ForkLifters", Level.SceneObject);
        var obj = SceneObject.Instantiate(ForkLiftPrefab, Level.forkLifterParent);
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        var fork = obj.GetComponent<ForkLiftEntity>()!;
        fork.Setup(new PlaneData(ColorType.Red, direction, arrow));
        Game.HandOverTo(obj);
        Game.totalForkInLevel++;
        return fork;
    }

    public TunnerEntity Turn(float x, float z) => BoardPieceTemplates.CreateTunner(Level.tunnerParent!, new Vector3(x, 0, z));

    public ExitEntity Exit(float x, float z) => BoardPieceTemplates.CreateExit(Level.exitParent!, new Vector3(x, 0, z));

    public SceneObject Grass(float x, float z)
    {
        var obj = new SceneObject("Grass", Level.grassParent) { Tag = SkorvanConstants.GrassTag, Layer = PlaneLayers.Route };
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.4f, 0.9f);
        return obj;
    }

    public ObstacleEntity Obstacle(float x, float z)
    {
        var obj = new SceneObject("Obstacle", Level.ObstacleParent) { Tag = SkorvanConstants.ObstacleTag, Layer = PlaneLayers.Blocking };
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 0.8f);
        var obstacle = obj.AddComponent<ObstacleEntity>();
        obj.AddComponent<InteractableEntity>();
        return obstacle;
    }

    public SceneObject Entry(float x, float z)
    {
        var obj = new SceneObject("Entry");
        obj.Transform.Position = new Vector3(x, 0, z);
        Pad.entryPoints.Add(obj);
        return obj;
    }

    /// <summary>The authoring step: every plane works out its route and blocking list, then play starts.</summary>
    public void AuthorAndStart()
    {
        foreach (var plane in Host.World.FindAll<PlanePlayer>())
        {
            plane.SetDependentPlanes();
        }
        Host.StepFrames(1);
    }

    public int Logged(string message) => Host.Log.Count(message);

    /// <summary>A board laid out as text, top row first (largest z), one character per cell, the plane at 'P'.</summary>
    public static (PlaneBoard Board, PlanePlayer Plane, Dictionary<char, List<Vector3>> Cells) FromRows(DirectionType direction, ArrowType arrow, params string[] rows)
    {
        var board = new PlaneBoard();
        PlanePlayer? plane = null;
        var cells = new Dictionary<char, List<Vector3>>();
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                float x = c, z = rows.Length - 1 - r;
                char ch = rows[r][c];
                switch (ch)
                {
                    case 'P': plane = board.Plane(x, z, direction, arrow); break;
                    case 'T': board.Turn(x, z); break;
                    case 'E': board.Exit(x, z); break;
                    case 'G': board.Grass(x, z); break;
                    case 'B': board.Plane(x, z, DirectionType.Top, ArrowType.Up, ColorType.Blue); break;
                    case 'O': board.Obstacle(x, z); break;
                }
                if (ch != '.')
                {
                    if (!cells.TryGetValue(ch, out var list))
                    {
                        cells[ch] = list = [];
                    }
                    list.Add(new Vector3(x, 0, z));
                }
            }
        }
        return (board, plane ?? throw new ArgumentException("The rows hold no plane 'P'."), cells);
    }
}

using System.Text.Json;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Network;
using Taxiway.Game.Rules;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Startup;
using Taxiway.Levels;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Flow;

/// <summary>Level templates held in memory, by number; with <see cref="Shipped"/>, the shipped level where none is held.</summary>
internal sealed class MemoryLevels : ILevelSource
{
    private static readonly BuiltInLevels BuiltIn = new();

    public Dictionary<int, string> Levels { get; } = [];

    public bool Shipped { get; init; }

    public bool TryGetJson(int number, out string json, out string name)
    {
        name = BuiltInLevels.NameOf(number);
        return Levels.TryGetValue(number, out json!) || (Shipped && BuiltIn.TryGetJson(number, out json!, out name));
    }
}

/// <summary>A bare plane piece (or a forklift, with "fork": true) for counting tests.</summary>
internal sealed class CountingPlaneKind : IPieceKind
{
    public string Kind => "test-plane";

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var obj = SceneObject.CreateTemplate("Plane", parent);
        bool fork = data is { } d && d.TryGetProperty("fork", out var f) && f.GetBoolean();
        if (fork)
        {
            obj.AddComponent<ForkLiftEntity>();
        }
        else
        {
            obj.AddComponent<PlanePlayer>();
        }
        return obj;
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => null;
}

/// <summary>
/// The real game scene on a headless host. Built plainly, its levels come from memory and the ping never
/// answers; <see cref="OnLevel"/> opens one level (shipped, or given as JSON) as a player meets it.
/// </summary>
internal sealed class GameSceneFixture
{
    /// <param name="configure">Runs on the built scene's controller, as the scene's own set-up does.</param>
    public GameSceneFixture(string? dataDirectory = null, Action<GameController>? configure = null)
        : this(dataDirectory, configure, shipped: false)
    {
        Host.Services.Set<INetworkPing>(new FakePing()); // no answer: play goes on without a connection
    }

    private GameSceneFixture(string? dataDirectory, Action<GameController>? configure, bool shipped)
    {
        PieceKinds.Register(new CountingPlaneKind());
        Levels = new MemoryLevels { Shipped = shipped };
        Host = new HeadlessHost(dataDirectory);
        GameScene.Register(Host, c =>
        {
            c.levelSource = Levels;
            c.randomSource = new SystemRandomSource(7);
            configure?.Invoke(c);
        });
    }

    /// <summary>
    /// The game scene on level <paramref name="level"/> (from 1), as <c>--level N</c> opens it: the shipped
    /// level unless <paramref name="json"/> stands in for it, a new item's screen closed, and the undo
    /// lesson played when the level has one, <paramref name="start"/> seconds after the scene loaded
    /// (with <paramref name="closeScreens"/> false the greeting screens stay open).
    /// <see cref="Pieces"/> holds the level's pieces by id.
    /// </summary>
    public static GameSceneFixture OnLevel(int level, string? json = null, LevelEconomyData? economy = null, float? planeSpeed = null, Action<GameController>? configure = null, bool playLesson = true, double start = 0.5, bool closeScreens = true)
    {
        var f = new GameSceneFixture(null, c =>
        {
            c.startLevel = level;
            if (economy != null)
            {
                c.levelEconomyData = economy;
            }
            if (planeSpeed is { } speed)
            {
                c.planeSpeed = speed;
            }
            configure?.Invoke(c);
        }, shipped: true);
        if (json != null)
        {
            f.Levels.Levels[level] = json;
        }
        f.Host.Scenes.Load(GameController.GameSceneName);
        f.Host.Advance(start);
        if (closeScreens)
        {
            NewItemGreeting.Close(f.Host);
        }
        if (playLesson)
        {
            Tutorial.TutorialHelp.FinishUndoLesson(f.Host);
        }
        f.Pieces = SolutionPlayback.PiecesById(f.Host);
        return f;
    }

    public HeadlessHost Host { get; }

    public MemoryLevels Levels { get; }

    /// <summary>The placed level's pieces by their id in the level file (filled by <see cref="OnLevel"/>).</summary>
    public Dictionary<string, SceneObject> Pieces { get; private set; } = [];

    public PlanePlayer Plane(string id) => Pieces[id].GetComponent<PlanePlayer>() ?? throw new InvalidOperationException($"{id} is no plane.");

    /// <summary>Presses every piece named, in order, within one frame, then runs that frame.</summary>
    public void Burst(params string[] ids)
    {
        foreach (var id in ids)
        {
            Host.Input.Press(ScreenPointOf(Pieces[id]));
        }
        Host.StepFrames(1);
    }

    /// <summary>Where a piece shows on screen: its collider's centre, else its position.</summary>
    public System.Numerics.Vector2 ScreenPointOf(SceneObject obj)
    {
        var camera = Host.World.FindFirst<Camera>() ?? throw new InvalidOperationException("The scene has no camera.");
        var collider = obj.GetComponent<BoxCollider>();
        var point = collider != null ? obj.Transform.TransformPoint(collider.Center) : obj.Transform.Position;
        var screen = camera.WorldToScreenPoint(point);
        return new System.Numerics.Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// What the scene does for a pair of the level's pieces <paramref name="a"/> and <paramref name="b"/> (by
    /// model index, one colour): both leave and reach the pad, the second pairs with the first, and both take
    /// off, the controller told at each take-off as the planes' flights tell it.
    /// </summary>
    public void FlyPair(int a, int b)
    {
        var c = Controller;
        var play = c.Play!;
        foreach (int p in (int[])[a, b])
        {
            Assert.Equal(TapResult.Left, play.Tapped(p));
            play.ReachedPad(p);
        }
        Assert.Equal(PadSeatKind.Paired, play.LastSeat);
        play.TookOff(a);
        c.OnPlaneFly();
        play.TookOff(b);
        c.OnPlaneFly();
    }

    /// <summary>A level file made from a board drawing (the level tool's format), routed by its route step.</summary>
    public static string Board(string drawing)
    {
        var text = LevelTool.SetAllText(LevelTool.DrawingToJson(drawing), "board.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null, $"the route step refused the board:\n{drawing}");
        return text!;
    }

    /// <summary>Runs until every plane has settled (see <see cref="SolutionPlayback.IsSettled"/>); false if they had not within the time.</summary>
    public bool Settle(double maxSeconds = 60) => Host.RunUntil(() => SolutionPlayback.IsSettled(Host), maxSeconds);

    public GameController Controller => GameController.instance ?? throw new InvalidOperationException("No game controller.");

    /// <summary>A level with the given planes and forklifts.</summary>
    public void AddLevel(int number, int planes, int forks = 0, bool special = false)
    {
        var pieces = new List<string>();
        for (int i = 0; i < planes; i++)
        {
            pieces.Add($$$"""{"id":"p{{{i}}}","kind":"test-plane","position":[{{{i}}},0,0]}""");
        }
        for (int i = 0; i < forks; i++)
        {
            pieces.Add($$$"""{"id":"f{{{i}}}","kind":"test-plane","data":{"fork":true}}""");
        }
        Levels.Levels[number] = $$$"""
            {"version":1,"root":{"levelNumber":{{{number}}},"isSpecialLevel":{{{(special ? "true" : "false")}}}},
             "groups":{"planes":[{{{string.Join(",", pieces)}}}]}}
            """;
    }

    public void Load()
    {
        Host.Scenes.Load(GameController.GameSceneName);
        Host.StepFrames(1);
    }

    /// <summary>Runs until an asynchronous reload asked for by the controller has replaced the scene.</summary>
    public void FinishReload()
    {
        var old = Controller;
        Host.RunUntil(() => GameController.instance != null && GameController.instance != old, 2);
    }
}

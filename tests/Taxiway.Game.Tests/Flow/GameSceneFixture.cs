using System.Text.Json;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Network;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Startup;

namespace Taxiway.Game.Tests.Flow;

/// <summary>Level templates held in memory, by number.</summary>
internal sealed class MemoryLevels : ILevelSource
{
    public Dictionary<int, string> Levels { get; } = [];

    public bool TryGetJson(int number, out string json, out string name)
    {
        name = BuiltInLevels.NameOf(number);
        return Levels.TryGetValue(number, out json!);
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

/// <summary>The real game scene on a headless host, with levels from memory.</summary>
internal sealed class GameSceneFixture
{
    /// <param name="configure">Runs on the built scene's controller, as the scene's own set-up does.</param>
    public GameSceneFixture(string? dataDirectory = null, Action<GameController>? configure = null)
    {
        PieceKinds.Register(new CountingPlaneKind());
        Host = new HeadlessHost(dataDirectory);
        Host.Services.Set<INetworkPing>(new FakePing()); // no answer: play goes on without a connection
        GameScene.Register(Host, c =>
        {
            c.levelSource = Levels;
            c.randomSource = new SystemRandomSource(7);
            configure?.Invoke(c);
        });
    }

    public HeadlessHost Host { get; }

    public MemoryLevels Levels { get; } = new();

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

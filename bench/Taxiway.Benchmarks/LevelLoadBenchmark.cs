/*
 * Times two costs of opening a level: turning its JSON into placed objects, and reloading the
 * whole game scene. Setup builds one 60-piece JSON text and one host, and loads the scene once
 * before anything is timed. The scene's level source hands out that same text for whatever number
 * is asked, so both benchmarks work on the same board. BenchPieceKind has to be registered before
 * the JSON is read, because each entry names that kind.
 */
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Scenes;

namespace Taxiway.Benchmarks;

/// <summary>A board piece with a mesh and a collider, standing in for the real kinds in a load benchmark.</summary>
public sealed class BenchPieceKind : IPieceKind
{
    public string Kind => "bench-piece";

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var obj = SceneObject.CreateTemplate("Piece", parent);
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<MeshRenderer>().Mesh = Meshes.ToyPlane;
        var body = SceneObject.CreateTemplate("Body", obj);
        body.AddComponent<MeshRenderer>();
        return obj;
    }

    /// <summary>
    /// Create ignores its data argument, so there is nothing to write back.
    /// </summary>
    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => null;
}

/// <summary>Levels held in memory for the benchmark.</summary>
public sealed class BenchLevels(string json) : ILevelSource
{
    public bool TryGetJson(int number, out string text, out string name)
    {
        name = BuiltInLevels.NameOf(number);
        text = json;
        return true;
    }
}

/// <summary>Reading and placing a 60-piece level template, and a whole reload of the game scene.</summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private HeadlessHost host = null!;
    private string json = "";

    [GlobalSetup]
    public void Setup()
    {
        PieceKinds.Register(new BenchPieceKind());
        var sb = new StringBuilder("""{"version":1,"root":{"levelNumber":1},"groups":{"planes":[""");
        for (int i = 0; i < 60; i++)
        {
            // Ten pieces to a row: i = 37 gives p37 at [7,0,3]. Only entries after the first get a
            // leading comma.
            sb.Append(i == 0 ? "" : ",").Append(System.Globalization.CultureInfo.InvariantCulture, $$"""{"id":"p{{i}}","kind":"bench-piece","position":[{{i % 10}},0,{{i / 10}}],"rotation":[0,90,0]}""");
        }
        json = sb.Append("]}}").ToString();
        host = new HeadlessHost();
        GameScene.Register(host, c => c.levelSource = new BenchLevels(json));
        host.Scenes.Load(GameController.GameSceneName);
        host.StepFrames(2);
    }

    [Benchmark]
    public SceneObject ReadAndPlaceTemplate()
    {
        var template = LevelTemplateReader.Read(json, "Level_1.json");
        var placed = SceneObject.Instantiate(template);
        // Destroying the copy at once keeps placed pieces from piling up from one call to the
        // next.
        SceneObject.DestroyImmediate(placed);
        return placed;
    }

    [Benchmark]
    public void ReloadGameScene()
    {
        host.Scenes.Load(GameController.GameSceneName);
        host.StepFrames(1);
    }
}

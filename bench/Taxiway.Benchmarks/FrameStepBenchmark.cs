using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Benchmarks;

/// <summary>A component that does a little work every frame, like a piece watching its state.</summary>
public sealed class Spinner : Component
{
    public float Speed = 30f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime * 0.0174533f);
}

/// <summary>One idle frame of a scene of 500 objects with a few components each.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 20, 0);
        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject($"piece {i}");
            obj.Transform.Position = new Vector3(i % 25, 0, i / 25);
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<MeshRenderer>();
            if (i % 5 == 0)
            {
                obj.AddComponent<Spinner>();
            }
            if (i % 50 == 0)
            {
                obj.AddComponent<BoxCollider>().IsTrigger = true;
            }
        }
        host.StepFrames(10);
    }

    [Benchmark]
    public void IdleFrame() => host.Step(1f / 60f);
}

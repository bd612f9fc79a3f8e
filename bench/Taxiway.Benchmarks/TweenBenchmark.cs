using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Benchmarks;

/// <summary>
/// One frame with 1,000 tweens running on 1,000 objects, in the mix a level has: moves, turns beyond a
/// full turn, yoyo scales, value sways, paths with look-ahead and way-point callbacks, and walk-like
/// sequences. Everything loops for ever, so every frame steps all of them. The same scene without
/// tweens is the baseline: the difference is what the tweens cost.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const int Objects = 1000;

    private HeadlessHost host = null!;

    [Params(true, false)]
    public bool WithTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var tweens = host.Tweens;
        float blend = 0;
        Action<float> writeBlend = v => blend = v;
        int reached = 0;
        Action<int> onWaypoint = _ => reached++;
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject($"piece {i}");
            var t = obj.Transform;
            t.Position = new Vector3(i % 40, 0, i / 40);
            if (!WithTweens)
            {
                continue;
            }
            switch (i % 6)
            {
                case 0:
                    tweens.Move(t, t.Position + new Vector3(0, 0, 2), 1.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    tweens.RotateLocal(t, new Vector3(0, 0, 360), 2, RotateMode.BeyondFullTurn).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 2:
                    tweens.Scale(t, 1.2f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 3:
                    tweens.Value(0, 0.5f, 7, writeBlend).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                    tweens.Path(t, [t.Position + new Vector3(0, 0, 3), t.Position + new Vector3(3, 0, 3), t.Position + new Vector3(3, 0, 0)], 2.5f)
                        .SetEase(Ease.Linear).SetLookAhead(0.1f).OnWaypoint(onWaypoint).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    var a = t.Position;
                    var b = a + new Vector3(2, 0, 0);
                    tweens.Sequence()
                        .AppendCallback(() => reached++)
                        .AppendInterval(0.001f)
                        .AppendInterval(0.5f)
                        .Append(tweens.Move(t, b, 1).SetEase(Ease.Linear))
                        .AppendInterval(0.5f)
                        .Append(tweens.Move(t, a, 1).SetEase(Ease.Linear))
                        .SetEase(Ease.Linear)
                        .SetLoops(-1);
                    break;
            }
        }
        // Past every start, so each tween has read its start value and runs in steady state.
        host.StepFrames(120);
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);
}

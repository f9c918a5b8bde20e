/*
 * Times one frame of a headless host in which Count looping tweens are running. Setup deals the
 * objects out by index over four kinds, a move, a scale, a rotation and a sequence, so a Count of
 * 1,000 gives 250 of each.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Tweens;

namespace Brambo.Benchmarks.Tweens;

/// <summary>One frame of 1,000 running tweens: goal at most 0.5 ms and no allocation.</summary>
[MemoryDiagnoser]
public class RunningTweensBenchmark
{
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < Count; i++)
        {
            var t = new GameObject("box" + i).Transform;
            switch (i % 4)
            {
                case 0:
                    t.TweenMove(new Vector3(i, 1f, 0f), 2f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.5f, 1f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.TweenLocalRotate(new Vector3(0f, 180f, 0f), 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
                    break;
                default:
                    // One cycle takes 0.4 + 0.5 + 0.4 = 1.3 s and ends at x = 0.
                    Tweening.Sequence()
                        .Append(t.TweenLocalMoveX(4f, 0.4f).SetEase(Ease.InOutQuad))
                        .AppendInterval(0.5f)
                        .Append(t.TweenLocalMoveX(0f, 0.4f))
                        .SetLoops(-1);
                    break;
            }
        }
        // The tweens' first frames run here, so work done when a tween starts stays out of the
        // measured frames.
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame();
}

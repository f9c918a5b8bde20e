/*
 * Times starting short tweens on a fixed set of targets and running them out, with plain tweens as
 * the baseline and recyclable ones against it. The two methods differ only in the Recyclable
 * calls, so change both together or the ratio loses its meaning.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Tweens;

namespace Brambo.Benchmarks.Tweens;

/// <summary>Short tweens started and run to their end, kept against recyclable: the recyclable ones make nothing.</summary>
[MemoryDiagnoser]
public class StartedTweensBenchmark
{
    private HeadlessHost host = null!;
    private Transform[] targets = [];

    [Params(100)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Three frames of 0.02 s cover 0.06 s, longer than the 0.03 s rotation and the 0.02 s
        // sequence.
        host = new HeadlessHost(0.02f);
        targets = new Transform[Count];
        for (var i = 0; i < Count; i++) targets[i] = new GameObject("door" + i).Transform;
        // The reserves match what each target starts: one rotation, one sequence and two scale
        // tweens, hence 2 * Count for Vector3.
        TweenManager.Of(host.Context).Reserve<Quaternion>(Count);
        TweenManager.Of(host.Context).ReserveSequences(Count);
        TweenManager.Of(host.Context).Reserve<Vector3>(2 * Count);
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void Kept()
    {
        foreach (var t in targets)
        {
            t.TweenLocalRotate(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 0.03f).SetEase(Ease.OutBack);
            Tweening.Sequence().Append(t.TweenScale(1.2f, 0.01f)).Append(t.TweenScale(1f, 0.01f));
        }
        host.RunFrames(3);
    }

    [Benchmark]
    public void Recyclable()
    {
        foreach (var t in targets)
        {
            t.TweenLocalRotate(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 0.03f).SetEase(Ease.OutBack).Recyclable();
            Tweening.Sequence().Append(t.TweenScale(1.2f, 0.01f)).Append(t.TweenScale(1f, 0.01f)).Recyclable();
        }
        host.RunFrames(3);
    }
}

/*
 * Times a single engine frame under two loads, each with its own setup that fills a fresh host.
 * One load is Count objects whose Update does almost nothing, the other a single object owning
 * Count routines that just wait. Both setups end in Warm, so the measured frames start from a
 * settled host.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Routines;

namespace Brambo.Benchmarks.Core;

/// <summary>One headless frame with many behaviours, and with many waiting routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(10_000)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(FrameWithBehaviours))]
    public void SetupBehaviours()
    {
        host = new HeadlessHost();
        for (var i = 0; i < Count; i++) new GameObject("b" + i).AddComponent<Spinner>();
        Warm();
    }

    [GlobalSetup(Target = nameof(FrameWithWaitingRoutines))]
    public void SetupRoutines()
    {
        host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Idle>();
        for (var i = 0; i < Count; i++) owner.StartRoutine(WaitLong());
        Warm();
    }

    [Benchmark]
    public void FrameWithBehaviours() => host.RunFrame();

    [Benchmark]
    public void FrameWithWaitingRoutines() => host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void Warm()
    {
        // Ten unmeasured frames take the work that falls to a behaviour's or routine's first
        // frames out of the figures.
        host.RunFrames(10);
        host.Context.MakeCurrent();
    }

    private static IEnumerator WaitLong()
    {
        // A billion simulated seconds, over 31 years, so no routine finishes during a run and the
        // number waiting stays at Count.
        yield return new WaitForSeconds(1e9f);
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected internal override void Update() => angle += 1f;
    }

    private sealed class Idle : Behaviour
    {
    }
}

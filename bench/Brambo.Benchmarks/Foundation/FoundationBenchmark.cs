using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Benchmarks.Foundation;

/// <summary>The per-context "static" reads and a pooled spawn and recycle: both are hot in rounds and must not allocate.</summary>
[MemoryDiagnoser]
public class FoundationBenchmark
{
    private HeadlessHost host = null!;
    private Template effect = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new GameObject("fps").AddComponent<FPS>();
        effect = Template.From("Effect", root => root.AddComponent<RotationScript>());
        effect.CreatePool(16);
        for (var i = 0; i < 16; i++) effect.Spawn().Recycle();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Reading an application-wide instance.</summary>
    [Benchmark]
    public FPS? ReadInstance() => FPS.Instance;

    /// <summary>Taking an idle copy, placing and switching it on, then parking it again.</summary>
    [Benchmark]
    public void SpawnAndRecycle() => effect.Spawn().Recycle();
}

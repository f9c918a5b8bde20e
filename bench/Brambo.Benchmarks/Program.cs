using BenchmarkDotNet.Running;
using Brambo.Benchmarks.Core;
using Brambo.Benchmarks.Window;

namespace Brambo.Benchmarks;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher, except for the quick checks and window measurements, which run outside it.</summary>
    public static int Main(string[] args)
    {
        // A quick pass of the per-frame allocation check, outside BenchmarkDotNet: frame-allocations [frames] [--from-round-start] [kind...]
        if (args.Length > 0 && args[0] == "frame-allocations") return FrameAllocationCheck.Run(args[1..], Console.Out);
        // The window against the bare raylib reference, as whole processes: window-ratio [--rounds N] [--frames N]
        if (args.Length > 0 && args[0] == "window-ratio") return WindowRatio.Run(args[1..]);
        // Map rounds timed in process, with a fingerprint of the play: map-rounds [--reps N] [map...]
        if (args.Length > 0 && args[0] == "map-rounds") return Maps.MapRoundRunner.Run(args[1..], Console.Out);
        if (args.Length > 0 && args[0] == "bare-scene") return BareScene.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

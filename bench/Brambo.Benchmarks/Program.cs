using BenchmarkDotNet.Running;
using Brambo.Benchmarks.Core;

namespace Brambo.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // A quick pass of the per-frame allocation check, outside BenchmarkDotNet: frame-allocations [frames] [kind...]
        if (args.Length > 0 && args[0] == "frame-allocations") return FrameAllocationCheck.Run(args[1..], Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

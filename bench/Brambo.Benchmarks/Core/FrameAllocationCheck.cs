namespace Brambo.Benchmarks.Core;

/// <summary>Measures every scene kind (or those named) and fails when any running frame allocated.</summary>
public static class FrameAllocationCheck
{
    public const int DefaultFrames = SceneFrameAllocationBenchmark.Frames;

    public static int Run(string[] args, TextWriter output)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : DefaultFrames;
        using var types = args.Contains("--types") ? new AllocationTypes() : null;
        // Maps measured from their round's start rather than 12 s after the load.
        var fromStart = args.Contains("--from-round-start");
        var kinds = args.SkipWhile(a => int.TryParse(a, out _)).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var failed = 0;
        foreach (var kind in kinds.Length > 0 ? kinds : SceneFrameAllocations.Kinds())
        {
            var figure = fromStart
                ? SceneFrameAllocations.MeasureFromRoundStart(kind, frames, types: types)
                : SceneFrameAllocations.Measure(kind, frames, types: types);
            output.WriteLine(figure);
            types?.Print(output);
            output.Flush();
            if (figure.Bytes != 0) failed++;
        }
        output.WriteLine(failed == 0 ? "Every scene kind ran without allocating." : $"{failed} scene kinds allocated while running.");
        return failed == 0 ? 0 : 1;
    }
}

/*
 * Times the fixed step of one course scene, which keeps advancing from call to call instead of
 * being rebuilt.
 */
using BenchmarkDotNet.Attributes;

namespace Brambo.Benchmarks.Physics;

/// <summary>One whole fixed physics step of a course with 50 characters and two balls.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class CourseStepBenchmark
{
    private CourseScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new CourseScene();
        // Runs 4 s of simulated time (200 steps of 0.02 s) first, so measuring starts with the
        // runners already under way.
        for (var i = 0; i < 200; i++) scene.Step();
        var grounded = scene.Motors.Count(m => m.GroundingStatus.FoundAnyGround);
        Console.WriteLine($"// {scene.Motors.Count} characters, {grounded} on ground after 200 steps");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void FixedStep() => scene.Step();
}

/*
 * Times three physics queries against a scene that Setup builds and steps 50 times and that is not
 * stepped again, so repeated calls meet the same colliders. Each result is added to a shared
 * field, which keeps the queries' outcomes in use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brambo.Engine.Physics;
using PhysicsApi = Brambo.Engine.Physics.Physics;

namespace Brambo.Benchmarks.Physics;

/// <summary>Single queries against the course's few hundred colliders and 50 characters.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class QueryBenchmark
{
    /// <summary>
    /// Both lists live as long as the benchmark, so the calls do not have to create a result list
    /// each time.
    /// </summary>
    private readonly List<RaycastHit> hits = new();
    private readonly List<Collider> overlaps = new();
    private CourseScene scene = null!;
    private int found;

    [GlobalSetup]
    public void Setup()
    {
        scene = new CourseScene();
        for (var i = 0; i < 50; i++) scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void RaycastDown() => found += PhysicsApi.Raycast(new Vector3(2.5f, 10, 37), -Vector3.UnitY, out _, 20f) ? 1 : 0;

    [Benchmark]
    public void SphereCastAllAlongTheCourse() =>
        found += PhysicsApi.SphereCastNonAlloc(new Vector3(0, 1, 0), 0.2f, Vector3.UnitZ, hits, 30f, triggers: QueryTriggers.Ignore);

    [Benchmark]
    public void OverlapSphere() => found += PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 1, 20), 3f, overlaps);
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Raylib.Graphics;
using Brambo.Engine.Rendering;

namespace Brambo.Benchmarks.Window;

/// <summary>
/// The CPU side of drawing one frame: building the draw list (with frustum culling) and packing instance matrices.
/// Goal: 2,000 renderers (50 characters of 8 parts plus a map of 1,600 pieces) in well under 1 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private HeadlessHost host = null!;
    private RenderRegistry registry = null!;
    private readonly DrawList list = new();
    private Matrix4x4[] instances = [];
    private Frustum view;

    [Params(500, 2000)]
    public int Renderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        registry = RenderRegistry.Of(host.Context);
        Mesh[] meshes = [MeshFactory.UnitBox, MeshFactory.UnitSphere, MeshFactory.UnitCapsule, MeshFactory.UnitHexagonPrism, MeshFactory.UnitCylinder];
        GameObject? parent = null;
        for (var i = 0; i < Renderers; i++)
        {
            var go = new GameObject("r" + i);
            // Every eighth object starts a small hierarchy, as characters do.
            if (i % 8 == 0) parent = go;
            else go.Transform.SetParent(parent!.Transform, false);
            go.Transform.LocalPosition = new Vector3(i % 40, 0f, i / 40);
            go.AddComponent(new MeshRenderer { Mesh = meshes[i % meshes.Length], Color = Color.Lerp(Color.Red, Color.Blue, i / (float)Renderers) });
        }
        instances = new Matrix4x4[Renderers];
        // A camera behind the field looking along it, as in a race: most of it in view, some behind.
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(20f, 10f, 5f);
        camera.Transform.LookAt(new Vector3(20f, 0f, 30f));
        view = camera.Frustum(16f / 9f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int BuildAndPack()
    {
        host.Context.MakeCurrent();
        list.Build(registry, null, new Vector3(20f, 10f, 5f), view);
        var matrices = list.Matrices;
        var colors = list.Colors;
        for (var i = 0; i < matrices.Length; i++) instances[i] = RaylibSpace.Instance(matrices[i], colors[i]);
        return list.Batches.Count;
    }
}

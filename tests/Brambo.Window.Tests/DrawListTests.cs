/*
 * Checks how the draw list turns a scene's renderers and particles into batches, without opening a
 * window. Each test fills a headless host's scene, builds the list from the host's registry as
 * seen from the origin, and compares the batches in drawing order. A batch points into the shared
 * matrix and colour arrays through its start and count, so the tests also check what lies at those
 * positions.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Raylib.Graphics;
using Brambo.Engine.Rendering;

namespace Brambo.Window.Tests;

public class DrawListTests
{
    /// <summary>
    /// The object joins the scene of the host created last, so a test must create its host before
    /// calling this. With the eye at the origin, z is also the distance.
    /// </summary>
    private static MeshRenderer Add(Mesh mesh, Color color, float z = 0f)
    {
        var go = new GameObject("r");
        go.Transform.Position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    [Fact]
    public void ManyOfOneMeshAreInstancedFewAreDrawnOneByOneAndTranslucentOnesComeLastFarToNear()
    {
        using var host = new HeadlessHost();
        // Exactly the threshold is already enough for instancing. The 4 expected below is this
        // constant's value, so changing the constant changes the expectation.
        for (var i = 0; i < DrawList.InstancingThreshold; i++) Add(MeshFactory.UnitBox, Color.Red);
        // A hidden renderer and a fully transparent one take no place in the list.
        Add(MeshFactory.UnitBox, Color.Red).Visible = false;
        Add(MeshFactory.UnitBox, Color.Clear);
        Add(MeshFactory.UnitSphere, Color.Blue);
        Add(MeshFactory.UnitSphere, Color.Green.WithAlpha(0.5f), z: 5f);
        Add(MeshFactory.UnitCone, Color.White.WithAlpha(0.5f), z: 20f);

        var list = new DrawList();
        list.Build(RenderRegistry.Of(host.Context), Vector3.Zero);

        Assert.Equal(
            new[] { (MeshFactory.UnitBox, 4, true), (MeshFactory.UnitSphere, 1, false), (MeshFactory.UnitCone, 1, false), (MeshFactory.UnitSphere, 1, false) },
            list.Batches.Select(b => (b.Mesh, b.Count, b.Instanced)).ToArray());
        // The nearer translucent sphere (z 5) comes after the cone (z 20), so blending goes over
        // what lies behind it.
        var last = list.Batches[^1];
        Assert.Equal(Color.Green.WithAlpha(0.5f), list.Colors[last.Start]);
        Assert.Equal(5f, list.Matrices[last.Start].Translation.Z);
        // Nine renderers were added and two left out: 4 + 1 + 1 + 1 = 7. The length is the number
        // in use, not the capacity.
        Assert.Equal(7, list.Matrices.Length);
    }

    [Fact]
    public void TheListGrowsPastItsFirstCapacityAndIsRebuiltFromScratchEachFrame()
    {
        using var host = new HeadlessHost();
        var renderers = Enumerable.Range(0, 300).Select(i => Add(MeshFactory.UnitHexagonPrism, Color.Yellow, i)).ToArray();
        var list = new DrawList();
        list.Build(RenderRegistry.Of(host.Context), Vector3.Zero);
        // One batch for distances from 0 to 299 also shows that the prism is not split by
        // distance.
        Assert.Equal(300, Assert.Single(list.Batches).Count);
        Assert.Equal(299f, list.Matrices[^1].Translation.Z);

        // Two remain, below the instancing threshold; anything left over from the first build
        // would raise the count.
        foreach (var r in renderers.Skip(2)) r.Enabled = false;
        list.Build(RenderRegistry.Of(host.Context), Vector3.Zero);
        Assert.Equal((2, false), (list.Batches[0].Count, list.Batches[0].Instanced));
    }

    [Fact]
    public void ParticlesAreDrawnInstancedPerEmitterAndTranslucentNeighboursShareABatch()
    {
        using var host = new HeadlessHost();
        var sparks = new GameObject("sparks").AddComponent(new ParticleEmitter { Shape = PrimitiveShape.Sphere, StartColor = Color.Yellow, MaxParticles = 50 });
        sparks.Emit(12);
        var smoke = new GameObject("smoke").AddComponent(new ParticleEmitter { Shape = PrimitiveShape.Box, StartColor = Color.Gray.WithAlpha(0.4f) });
        smoke.Transform.Position = new Vector3(0f, 0f, 30f);
        smoke.Emit(5);
        // Nearer than the smoke at z 30, so it is drawn after it, in a batch of its own because
        // the mesh differs.
        Add(MeshFactory.UnitSphere, Color.White.WithAlpha(0.5f), z: 2f);

        var list = new DrawList();
        // With a default frustum nothing is culled: all 12 sparks, 5 smoke particles and the
        // sphere are expected.
        list.Build(RenderRegistry.Of(host.Context), ParticleWorld.Of(host.Context), Vector3.Zero, default);

        Assert.Equal(
            new[] { (MeshFactory.UnitSphere, 12, true, false), (MeshFactory.UnitBox, 5, true, true), (MeshFactory.UnitSphere, 1, false, true) },
            list.Batches.Select(b => (b.Mesh, b.Count, b.Instanced, b.Blended)).ToArray());
        Assert.Equal(Color.Yellow, list.Colors[0]);
    }

    [Fact]
    public void RenderersOutsideTheViewAreLeftOut()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The two boxes lie on opposite sides of the camera, so only one can be in view.
        Add(MeshFactory.UnitBox, Color.Red, z: 10f);
        Add(MeshFactory.UnitBox, Color.Red, z: -10f);
        var wide = Add(MeshFactory.UnitPlane, Color.Green, z: -10f);
        wide.Transform.LocalScale = new Vector3(10f, 1f, 10f);

        var list = new DrawList();
        // The particle world may be null; the list then holds renderers only.
        list.Build(RenderRegistry.Of(host.Context), null, Vector3.Zero, cam.Frustum(16f / 9f));

        Assert.Equal(1, list.Culled);
        Assert.Equal(new[] { (MeshFactory.UnitBox, 1), (MeshFactory.UnitPlane, 1) }, list.Batches.Select(b => (b.Mesh, b.Count)).ToArray());
    }

    [Fact]
    public void ShapesSmallOnScreenAreDrawnWithTheirCoarseVersionRightAfterTheFullOnes()
    {
        using var host = new HeadlessHost();
        var sphere = MeshFactory.UnitSphere;
        // The far sphere is added before the near one, yet the full shape's batch comes first.
        Add(sphere, Color.Red, z: 80f);
        Add(sphere, Color.Red, z: 2f);
        Add(sphere, Color.Blue, z: 90f);
        Add(sphere, Color.Blue.WithAlpha(0.5f), z: 100f);
        Add(MeshFactory.UnitBox, Color.Green, z: 100f);

        var list = new DrawList();
        list.Build(RenderRegistry.Of(host.Context), Vector3.Zero);

        // Full and coarse batches keep the renderers' order; a translucent one keeps the full shape; a shape without a
        // coarse version is drawn as it is however far.
        var coarse = sphere.LowDetail!;
        Assert.Equal(
            new[] { (sphere, 1, false), (coarse, 2, false), (MeshFactory.UnitBox, 1, false), (sphere, 1, true) },
            list.Batches.Select(b => (b.Mesh, b.Count, b.Blended)).ToArray());
        // Reads as full sphere (2), coarse spheres (80, 90), box (100), translucent sphere (100).
        Assert.Equal(new[] { 2f, 80f, 90f, 100f, 100f }, list.Matrices.ToArray().Select(m => m.Translation.Z));
        // Red and blue share the coarse batch, since colour is kept per item and does not split a
        // batch.
        Assert.Equal(Color.Blue, list.Colors[2]);
    }
}

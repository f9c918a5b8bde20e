using System.Numerics;
using Brambo.Engine.Particles;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using EngineColor = Brambo.Engine.Maths.Color;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>One frame's draws: opaque renderers and particles batched by mesh (instanced where many), then translucent ones far to near.</summary>
/// <remarks>Kept free of raylib calls so that the batching can be tested and measured without a window.</remarks>
internal sealed class DrawList
{
    /// <summary>Groups with at least this many opaque renderers are drawn in one instanced call.</summary>
    public const int InstancingThreshold = 4;

    private readonly List<DrawBatch> batches = new();
    // Translucent draws and their sort keys (the negated squared distance, so that an ascending sort puts far first).
    private Translucent[] translucent = new Translucent[64];
    private float[] farFirst = new float[64];
    private int translucentCount;
    private Matrix4x4[] matrices = new Matrix4x4[256];
    private EngineColor[] colors = new EngineColor[256];
    private int count;

    private readonly List<Entry> small = new();

    private readonly record struct Entry(Matrix4x4 Matrix, EngineColor Color);

    private readonly record struct Translucent(Mesh Mesh, Matrix4x4 Matrix, EngineColor Color);

    public IReadOnlyList<DrawBatch> Batches => batches;

    public ReadOnlySpan<Matrix4x4> Matrices => matrices.AsSpan(0, count);

    public ReadOnlySpan<EngineColor> Colors => colors.AsSpan(0, count);

    /// <summary>Renderers culled by the frustum in the last build.</summary>
    public int Culled { get; private set; }

    public void Build(RenderRegistry registry, Vector3 eye) => Build(registry, null, eye, default);

    /// <summary>Builds the list; renderers whose world bounds lie outside <paramref name="view"/> are left out (a default frustum keeps all).</summary>
    public void Build(RenderRegistry registry, ParticleWorld? particles, Vector3 eye, Frustum view)
    {
        Culled = 0;
        batches.Clear();
        // Entries of the last frame go, so that they keep no mesh of a scene left behind.
        Array.Clear(translucent, 0, translucentCount);
        translucentCount = 0;
        count = 0;
        foreach (var group in registry.GroupSpan)
        {
            var low = group.Mesh.LowDetail;
            var bounds = group.Mesh.Bounds;
            var start = count;
            small.Clear();
            foreach (var r in group.RendererSpan)
            {
                var color = r.Color;
                if (!r.Visible || color.A <= 0f) continue;
                var m = r.RenderMatrix;
                var world = BoundsMath.Transform(bounds, m);
                if (!view.Intersects(world))
                {
                    Culled++;
                    continue;
                }
                if (color.A < 1f) AddTranslucent(new Translucent(group.Mesh, m, color), Vector3.DistanceSquared(eye, m.Translation));
                else if (low is not null && IsSmall(world, eye)) small.Add(new Entry(m, color));
                else Add(m, color);
            }
            Close(group.Mesh, start);
            if (small.Count == 0) continue;
            // Small on screen: the coarse version of the shape, in a batch of its own.
            start = count;
            foreach (ref readonly var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(small)) Add(e.Matrix, e.Color);
            Close(low!, start);
        }
        if (particles is not null) AddParticles(particles, eye);
        // Far to near, so that what lies behind a translucent object shows through it; neighbours of one mesh share a batch.
        // Sorting by a plain float key runs without a comparison call per pair.
        if (translucentCount > 1) Array.Sort(farFirst, translucent, 0, translucentCount);
        for (var i = 0; i < translucentCount;)
        {
            var mesh = translucent[i].Mesh;
            var start = count;
            for (; i < translucentCount && ReferenceEquals(translucent[i].Mesh, mesh); i++) Add(translucent[i].Matrix, translucent[i].Color);
            Close(mesh, start, blended: true);
        }
    }

    private void AddParticles(ParticleWorld particles, Vector3 eye)
    {
        var emitters = particles.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var mesh = emitter.Mesh;
            var start = count;
            foreach (ref readonly var p in emitter.Particles)
            {
                var color = p.Color;
                if (color.A <= 0f || p.Size <= 0f) continue;
                var m = p.Matrix;
                if (color.A < 1f) AddTranslucent(new Translucent(mesh, m, color), Vector3.DistanceSquared(eye, p.Position));
                else Add(m, color);
            }
            Close(mesh, start);
        }
    }

    /// <summary>Shapes whose bounds are smaller than this share of their distance are drawn with their coarse version.</summary>
    public const float LowDetailRatio = 0.02f;

    private static bool IsSmall(in Bounds bounds, Vector3 eye)
    {
        var radius = bounds.Extents.Length();
        return radius < LowDetailRatio * Vector3.Distance(eye, bounds.Center);
    }

    /// <summary>Triangles of the last build's opaque and translucent draws.</summary>
    public int Triangles
    {
        get
        {
            var n = 0;
            for (var i = 0; i < batches.Count; i++) n += batches[i].Mesh.TriangleCount * batches[i].Count;
            return n;
        }
    }

    /// <summary>Ends the batch of one mesh that began at <paramref name="start"/>, if it holds any draws.</summary>
    private void Close(Mesh mesh, int start, bool blended = false)
    {
        var n = count - start;
        if (n > 0) batches.Add(new DrawBatch(mesh, start, n, n >= InstancingThreshold, blended));
    }

    private void AddTranslucent(Translucent draw, float distanceSquared)
    {
        if (translucentCount == translucent.Length)
        {
            Array.Resize(ref translucent, translucentCount * 2);
            Array.Resize(ref farFirst, translucentCount * 2);
        }
        translucent[translucentCount] = draw;
        farFirst[translucentCount] = -distanceSquared;
        translucentCount++;
    }

    private void Add(Matrix4x4 matrix, EngineColor color)
    {
        if (count == matrices.Length)
        {
            Array.Resize(ref matrices, count * 2);
            Array.Resize(ref colors, count * 2);
        }
        matrices[count] = matrix;
        colors[count] = color;
        count++;
    }
}

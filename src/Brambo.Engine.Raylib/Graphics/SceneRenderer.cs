using System.Numerics;
using Brambo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Draws the registry's renderers with the lit shader, grouped by mesh and instanced where many share one.</summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Groups with at least this many opaque renderers are drawn in one instanced call.</summary>
    public const int InstancingThreshold = 4;

    private readonly LitMaterials materials = new();
    private readonly GpuMeshCache meshes = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Matrix)> opaque = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Matrix, float Distance)> transparent = new();
    private Matrix4x4[] instances = new Matrix4x4[64];

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(RenderRegistry registry, int width, int height)
    {
        DrawCalls = 0;
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(Color.Black);
            return;
        }
        Rl.ClearBackground(RaylibSpace.ToRaylib(camera.ClearColor));
        var eye = camera.Transform.Position;
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(camera.FieldOfView, height > 0 ? (float)width / height : 1f, camera.NearClip, camera.FarClip));
        Rlgl.SetMatrixModelView(RaylibSpace.View(camera.ViewMatrix));
        materials.SetFrame(registry.CurrentLight, registry.Fog, eye);

        transparent.Clear();
        foreach (var group in registry.Groups)
        {
            opaque.Clear();
            foreach (var r in group.Renderers)
            {
                if (!r.Visible || r.Color.A <= 0f) continue;
                var m = r.RenderMatrix;
                if (r.Color.A < 1f) transparent.Add((r, m, Vector3.DistanceSquared(eye, m.Translation)));
                else opaque.Add((r, m));
            }
            if (opaque.Count == 0) continue;
            var gpu = meshes.Get(group.Mesh);
            if (opaque.Count >= InstancingThreshold) DrawInstanced(gpu);
            else
            {
                foreach (var (r, m) in opaque) DrawOne(gpu, r, m);
            }
        }
        // Translucent objects last, far to near, so that what lies behind them shows through.
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (r, m, _) in transparent) DrawOne(meshes.Get(r.Mesh!), r, m);
        Rl.EndMode3D();
    }

    private void DrawOne(RlMesh gpu, MeshRenderer r, Matrix4x4 world)
    {
        Rl.DrawMesh(gpu, materials.PlainTinted(r.Color), RaylibSpace.Model(world));
        DrawCalls++;
    }

    private void DrawInstanced(RlMesh gpu)
    {
        if (instances.Length < opaque.Count) instances = new Matrix4x4[Math.Max(opaque.Count, instances.Length * 2)];
        for (var i = 0; i < opaque.Count; i++) instances[i] = RaylibSpace.Instance(opaque[i].Matrix, opaque[i].Renderer.Color);
        Rl.DrawMeshInstanced(gpu, materials.Instanced, instances, opaque.Count);
        DrawCalls++;
    }

    public void Dispose()
    {
        meshes.Dispose();
        materials.Dispose();
    }
}

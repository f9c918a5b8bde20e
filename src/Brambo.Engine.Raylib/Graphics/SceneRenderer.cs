using System.Numerics;
using Brambo.Engine.Particles;
using Brambo.Engine.Raylib.Diagnostics;
using Brambo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Draws the registry's renderers with the lit shader, from a draw list batched by mesh, every batch in one instanced call.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitMaterials materials = new();
    private readonly GpuMeshCache meshes = new();
    private readonly DrawList list = new();
    private readonly InstanceBuffer buffer = new();
    private Matrix4x4[] instances = new Matrix4x4[64];
    private Matrix4x4[] models = [];
    private Color[] tints = [];

    /// <summary>The frame's 3D draws are handed to the driver in this many parts as they are issued.</summary>
    /// <remarks>
    /// A software rasteriser starts filling pixels only at a flush (otherwise at the buffer swap), so a flush after each
    /// part lets its threads draw the parts before while this thread still transforms and bins the next ones.
    /// </remarks>
    public const int FlushParts = 3;

    /// <summary>Writes what every frame draws, when set.</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles => list.Triangles;

    public void Draw(RenderRegistry registry, ParticleWorld? particles, int width, int height)
    {
        DrawCalls = 0;
        meshes.BeginFrame();
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(Color.Black);
            Recorder?.BeginFrame(Color.Black, Matrix4x4.Identity, Matrix4x4.Identity, false, []);
            return;
        }
        Rl.ClearBackground(RaylibSpace.ToRaylib(camera.ClearColor));
        var eye = camera.Transform.Position;
        var aspect = height > 0 ? (float)width / height : 1f;
        list.Build(registry, particles, eye, camera.Frustum(aspect));
        // BeginMode3D sets up depth testing and the matrix stack; our own matrices then replace its camera.
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        var projection = RaylibSpace.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var modelView = RaylibSpace.View(camera.ViewMatrix);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        materials.SetFrame(registry.CurrentLight, registry.Fog, eye);
        Recorder?.BeginFrame(RaylibSpace.ToRaylib(camera.ClearColor), projection, modelView, materials.Fog, materials.FrameValues);
        var matrices = list.Matrices;
        var colors = list.Colors;
        // The whole frame's instances go up in one buffer write; each batch then draws its slice in one call.
        if (instances.Length < matrices.Length) instances = new Matrix4x4[Math.Max(matrices.Length, instances.Length * 2)];
        for (var i = 0; i < matrices.Length; i++) instances[i] = RaylibSpace.Instance(matrices[i], colors[i]);
        buffer.Upload(instances.AsSpan(0, matrices.Length));
        buffer.Begin(materials.Instanced.Shader);
        // Opaque draws overwrite what they cover, and blending them would only cost (a software rasteriser reads every
        // covered pixel back for it); the translucent ones come last, far to near, and blend.
        var blending = false;
        var part = Math.Max(1, list.Triangles / FlushParts);
        var sinceFlush = 0;
        Rlgl.DisableColorBlend();
        var batches = list.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Blended != blending)
            {
                blending = batch.Blended;
                if (blending) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            var gpu = meshes.Get(batch.Mesh);
            if (Recorder is not null) Record(batch, gpu, matrices, colors);
            buffer.Draw(gpu, batch.Start, batch.Count);
            DrawCalls++;
            sinceFlush += batch.Mesh.TriangleCount * batch.Count;
            if (sinceFlush < part || b == batches.Count - 1) continue;
            GlFlush.Now();
            sinceFlush = 0;
        }
        buffer.End();
        Rl.EndMode3D();
        // raylib's 2D drawing expects blending on.
        Rlgl.EnableColorBlend();
    }

    private void Record(DrawBatch batch, Raylib_cs.Mesh gpu, ReadOnlySpan<Matrix4x4> matrices, ReadOnlySpan<Brambo.Engine.Maths.Color> colors)
    {
        if (models.Length < batch.Count)
        {
            models = new Matrix4x4[batch.Count];
            tints = new Color[batch.Count];
        }
        for (var i = 0; i < batch.Count; i++)
        {
            models[i] = RaylibSpace.Model(matrices[batch.Start + i]);
            tints[i] = RaylibSpace.ToRaylib(colors[batch.Start + i]);
        }
        Recorder!.Batch(batch.Mesh.Id, gpu, batch.Instanced, batch.Blended, models.AsSpan(0, batch.Count), tints.AsSpan(0, batch.Count));
    }

    public void Dispose()
    {
        buffer.Dispose();
        meshes.Dispose();
        materials.Dispose();
    }
}

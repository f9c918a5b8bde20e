using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Rendering;

/// <summary>Draws a mesh in one flat colour at its object's pose.</summary>
/// <remarks>Enabled renderers sit in the context's <see cref="RenderRegistry"/>, so drawing never walks the scene.</remarks>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? mesh;
    private IRenderPoseSource? poseSource;
    private Transform? poseTransform;

    internal RenderRegistry? Registry { get; private set; }

    // The registry that counts this renderer under its mesh from the moment it is added to an object, drawn or not.
    private RenderRegistry? counted;

    internal override void OnAttached()
    {
        counted = RenderRegistry.Of(GameObject.Context);
        if (mesh is not null) counted.Count(mesh, 1);
    }

    internal override void InvokeDestroy()
    {
        base.InvokeDestroy();
        if (mesh is not null) counted?.Count(mesh, -1);
        counted = null;
    }
    internal int Slot { get; set; } = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            var old = mesh;
            mesh = value;
            if (value is not null) counted?.Count(value, 1);
            Registry?.MeshChanged(this, old);
            if (old is not null) counted?.Count(old, -1);
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Hidden renderers stay registered but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Bounds of the mesh in world space (a point at the object's position when there is no mesh).</summary>
    public Bounds Bounds => mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : BoundsMath.Transform(mesh.Bounds, Transform.LocalToWorldMatrix);

    /// <summary>Bounds of the mesh in its object's space.</summary>
    public Bounds LocalBounds => mesh?.Bounds ?? default;

    /// <summary>The world matrix to draw with: the transform, or relative to an interpolated pose up the hierarchy.</summary>
    public Matrix4x4 RenderMatrix
    {
        get
        {
            var world = Transform.LocalToWorldMatrix;
            if (poseSource is null || poseTransform is null || !poseSource.TryGetRenderPose(out var position, out var rotation)) return world;
            var pose = Matrix4x4.CreateScale(poseTransform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            if (poseTransform == Transform) return pose;
            return Matrix4x4.Invert(poseTransform.LocalToWorldMatrix, out var inverse) ? world * inverse * pose : world;
        }
    }

    /// <summary>Looks again for an <see cref="IRenderPoseSource"/> on this object or a parent (done on enable).</summary>
    public void RefreshPoseSource()
    {
        poseSource = null;
        poseTransform = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<IRenderPoseSource>() is { } source)
            {
                poseSource = source;
                poseTransform = t;
                return;
            }
        }
    }

    protected internal override void OnEnable()
    {
        RefreshPoseSource();
        Registry = RenderRegistry.Of(GameObject.Context);
        Registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        Registry?.Remove(this);
        Registry = null;
    }
}

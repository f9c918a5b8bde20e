using System.Numerics;
using Brambo.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>A collision shape on an object; solid, or a trigger that only reports overlaps.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;
    private bool live;
    private Vector3 center;

    internal PhysicsWorld? World { get; set; }
    internal PhysicsBody? Body { get; set; }
    internal List<RigidBodyShape> Shapes = new();
    internal int Id { get; set; }
    internal Vector3 BuiltScale { get; set; }
    internal Pose BuiltOffset { get; set; }

    /// <summary>Shapes kept while the collider is out of the world, put back as they are when it returns unchanged.</summary>
    internal List<RigidBodyShape> KeptShapes = new();

    /// <summary>Moves the shapes in the world to the kept ones and back (the lists trade places, so that nothing is copied).</summary>
    internal void TradeShapes() => (Shapes, KeptShapes) = (KeptShapes, Shapes);

    /// <summary>A switched-off lone collider's static holder, parked out of play in the solver's world until it is switched on again.</summary>
    internal PhysicsBody? Parked { get; set; }

    /// <summary>Disabled colliders take no part in contacts or queries.</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled != value) { enabled = value; Refresh(); } }
    }

    /// <summary>A trigger reports overlaps and never blocks.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (World is not { } world) return;
            world.Unregister(this);
            world.Register(this);
        }
    }

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Rebuild(); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsRegistered => World is not null;

    /// <summary>The world-space box around the collider (a point at the object while it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is null || Body is null || Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            World.Sync(Body);
            var box = Shapes[0].WorldBoundingBox;
            var min = (Vector3)box.Min;
            var max = (Vector3)box.Max;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (World is null || Body is null) return Transform.Position;
        World.Sync(Body);
        return World.Queries.ClosestPoint(this, point);
    }

    /// <summary>
    /// Builds the collider's shapes ahead while its object is switched off (a pooled or waiting object), so that
    /// switching it on later builds nothing. It still comes on where its transform is then.
    /// </summary>
    public void Prepare()
    {
        if (!IsDestroyed) PhysicsWorld.Of(GameObject.Context).Prepare(this);
    }

    /// <summary>Sets the collider's present shapes (out of their body) to a new scale and place; false where it cannot, and they are built anew.</summary>
    internal virtual bool Resize(Vector3 scale, in Pose offset) => false;

    /// <summary>Adds this collider's shapes, placed by <paramref name="offset"/> in the body's frame.</summary>
    internal abstract void BuildShapes(Vector3 scale, in Pose offset, List<RigidBodyShape> into);

    /// <summary>Wraps a convex shape centred on the collider's centre.</summary>
    internal ColliderShape Place(RigidBodyShape inner, Vector3 scale, in Pose offset, Quaternion localRotation)
    {
        var translation = offset.Position + Vector3.Transform(center * scale, offset.Rotation);
        var rotation = JMatrix.CreateFromQuaternion(offset.Rotation * localRotation);
        JVector t = translation;
        return new ColliderShape(this, inner, t, rotation);
    }

    /// <summary>Moves a shape made by <see cref="Place"/> to where it would be made now, after its inner shape changed size.</summary>
    internal void Replace(ColliderShape placed, Vector3 scale, in Pose offset, Quaternion localRotation)
    {
        JVector translation = offset.Position + Vector3.Transform(center * scale, offset.Rotation);
        placed.Translation = translation;
        placed.Transformation = JMatrix.CreateFromQuaternion(offset.Rotation * localRotation);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static float Positive(float value) => MathF.Max(value, 1e-4f);

    internal override void OnBecameLive()
    {
        live = true;
        Refresh();
    }

    internal override void OnStoppedLive()
    {
        live = false;
        Refresh();
    }

    internal override void InvokeDestroy()
    {
        live = false;
        Refresh();
        KeptShapes.Clear();
        if (Parked is not null) PhysicsWorld.Of(GameObject.Context).Release(this);
    }

    /// <summary>Rebuilds the shapes after a change of size or kind.</summary>
    protected void Rebuild()
    {
        if (World is { } world)
        {
            world.RebuildShapes(this);
            return;
        }
        KeptShapes.Clear();
        // A parked holder's shapes no longer fit: the collider builds anew when it is switched on.
        if (Parked is not null) PhysicsWorld.Of(GameObject.Context).Release(this);
    }

    internal bool IsActiveInWorldCandidate() => live && enabled && !IsDestroyed;

    private void Refresh()
    {
        var want = IsActiveInWorldCandidate();
        if (want && World is null) PhysicsWorld.Of(GameObject.Context).Register(this);
        else if (!want && World is not null) World.Unregister(this);
    }
}

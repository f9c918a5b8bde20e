using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Core;

/// <summary>Position, rotation and scale of an object, local to its parent, with the parent chain.</summary>
/// <remarks>World values are cached and recomputed only after a change up the chain.</remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool dirty = true;

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children now, for a transform that will be given them in the middle of play.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    private bool hasChanged = true;
    private int version;

    /// <summary>Set on every change of this transform's world pose; readers clear it.</summary>
    public bool HasChanged
    {
        get => hasChanged;
        set
        {
            // Clean from here up, so that the next change up the chain reaches this transform again.
            Refresh();
            hasChanged = value;
        }
    }

    /// <summary>Differs from any value read before whenever the world pose changed since, for caches that compare versions.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            var p = Parent;
            var local = Vector3.Transform(value - p.Position, Quaternion.Inverse(p.Rotation));
            LocalPosition = Divide(local, p.LossyScale);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Sets world position and rotation in one step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Sets the whole local pose with one change of the subtree; nothing changes when the pose is the same.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        rotation = Quaternion.Normalize(rotation);
        if (position == localPosition && rotation == localRotation && scale == localScale) return;
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene.IndexOfRoot(GameObject);

    public void SetSiblingIndex(int index)
    {
        GameObject.Context.NoteStructureChanged();
        if (Parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Changes the parent; by default the world pose stays as it is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var go = GameObject;
        go.Context.NoteStructureChanged();
        if (Parent is null) go.Scene.RemoveRoot(go);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null)
        {
            go.Scene.AddRoot(go);
        }
        else
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }
        if (worldPositionStays)
        {
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            localScale = parent is null ? scale : Divide(scale, parent.LossyScale);
            localPosition = parent is null ? pos : Divide(Vector3.Transform(pos - parent.Position, Quaternion.Inverse(parent.Rotation)), parent.LossyScale);
        }
        MarkDirty();
        go.RefreshActive();
    }

    private void SetSceneRecursive(Scenes.Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Divide(Vector3.Transform(world - Position, Quaternion.Inverse(Rotation)), LossyScale);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by a world-space offset (or local-space when <paramref name="local"/> is set).</summary>
    public void Translate(Vector3 offset, bool local = false) =>
        Position += local ? TransformDirection(offset) : offset;

    /// <summary>Rotates by Euler degrees around the local axes (or world axes when <paramref name="world"/> is set).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathX.Euler(eulerDegrees);
        if (world) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Rotates around a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathX.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>The world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            // Scale, rotation, translation: the rotation's rows scaled by the scale's axes, the position in the last row
            // (what the three matrices multiplied give, without the two products).
            var m = Matrix4x4.CreateFromQuaternion(worldRotation);
            var s = worldScale;
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            m.Translation = worldPosition;
            return m;
        }
    }

    private void MarkDirty()
    {
        // A dirty transform's whole subtree is dirty, and each of them was flagged and versioned when it became so; reading a
        // version or clearing the flag cleans the chain above, so the next change comes down to it again.
        if (dirty) return;
        hasChanged = true;
        version++;
        dirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            var p = Parent;
            p.Refresh();
            worldRotation = Quaternion.Normalize(p.worldRotation * localRotation);
            worldScale = p.worldScale * localScale;
            worldPosition = p.worldPosition + Vector3.Transform(localPosition * p.worldScale, p.worldRotation);
        }
        dirty = false;
    }

    private static Vector3 Divide(Vector3 v, Vector3 s) => new(
        s.X == 0 ? 0 : v.X / s.X,
        s.Y == 0 ? 0 : v.Y / s.Y,
        s.Z == 0 ? 0 : v.Z / s.Z);

    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
    }

    internal List<Transform> ChildList => children;
}

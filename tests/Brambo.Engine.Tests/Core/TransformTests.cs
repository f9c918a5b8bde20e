/*
 * Checks the arithmetic and the tree rules of transforms: the world matrix, the pose kept or given
 * up on reparenting, sibling order, refused cycles, and change marks passed down to children. Each
 * test builds a small tree inside its own HeadlessHost and reads the results back through the
 * transform's properties. Positions and scales go through Near, since float rotations rarely give
 * exact results.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes within a distance of 0.0001. A NaN in either vector fails too, because the comparison
    /// is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheWorldMatrixScalesThenRotatesThenMovesAPoint()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, -2, 3);
        t.Rotation = MathX.Euler(30, 45, -60);
        // Unequal factors, one of them negative, make a wrong order of scale and rotation show up
        // in the points below.
        t.LocalScale = new Vector3(2, -0.5f, 3);
        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first.
        // With the translation in front, the position would be scaled and rotated as well.
        var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        var m = t.LocalToWorldMatrix;
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(-3, 4, 0.25f) })
        {
            Near(Vector3.Transform(p, expected), Vector3.Transform(p, m));
            Near(t.TransformPoint(p), Vector3.Transform(p, m));
        }
        // The fourth column of an affine matrix is 0, 0, 0, 1; other values would bring in
        // perspective.
        Assert.Equal(new Vector4(0, 0, 0, 1), new Vector4(m.M14, m.M24, m.M34, m.M44));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnderARotatedScaledParent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(5, 0, 0);
        child.Rotation = MathX.Euler(10, 20, 30);

        child.SetParent(parent);
        Near(new Vector3(5, 0, 0), child.Position);
        Assert.True(MathX.Angle(MathX.Euler(10, 20, 30), child.Rotation) < 0.01f);
        // The world scale of 1 is kept by dividing by the parent's 2.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);
        // The offset from the parent is (4, -2, -3). Turned back by 90 degrees about y it is (3,
        // -2, 4), and halved for the scale it gives (1.5, -1, 2).
        Near(new Vector3(1.5f, -1, 2), child.LocalPosition);

        // Moving the parent carries the child; the local pose stays.
        parent.Position += new Vector3(0, 10, 0);
        Near(new Vector3(5, 10, 0), child.Position);

        var kept = new GameObject("kept").Transform;
        kept.LocalPosition = new Vector3(1, 0, 0);
        kept.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), kept.LocalPosition);
        // Local x points along world -z here, so the point lies at (1, 12, 1): two units from the
        // parent, because of its scale.
        Near(parent.TransformPoint(new Vector3(1, 0, 0)), kept.Position);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(kept.Position));
        // Parent at (1, 12, 3) facing +x with scale 2: local -z is world -x.
        Near(new Vector3(0, 12, 3), parent.TransformPoint(new Vector3(0, 0, -0.5f)));
    }

    [Fact]
    public void SiblingOrderAndCyclesAreKept()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        foreach (var t in new[] { a, b, c }) t.SetParent(root);
        // SetParent appended a, b and c in that order, so moving c to the front leaves b last, at
        // index 2.
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name));
        Assert.Equal(2, b.GetSiblingIndex());
        Assert.Same(b, root.Find("b"));
        // b is already below root, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));

        b.SetParent(null);
        Assert.Null(b.Parent);
        // Without a parent, b has to be listed among the scene's roots, or walks from the roots
        // would miss it.
        Assert.Contains(b.GameObject, host.Context.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void ChangesAreFlaggedAndVersionedDownTheTree()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        // Cleared after the set-up, so that only the parent's rotation can raise the flag again.
        child.HasChanged = false;
        var version = child.Version;
        parent.Rotate(new Vector3(0, 45, 0));
        Assert.True(child.HasChanged);
        // Only growth is asked for, so one change may raise the version by more than one.
        Assert.True(child.Version > version);
        Near(Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 45, 0)), child.Forward);
    }
}

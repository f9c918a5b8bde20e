/*
 * Checks what is drawn and how: which renderers the registry lists under each mesh, their bounds
 * and matrices, the camera and light in use, frustum culling and fog. Except for fog, each test
 * makes a HeadlessHost first, because new GameObject takes no context and the objects must land in
 * the one whose registry is read. The tests then change live state, such as active flags, Enabled,
 * Mesh or Transform, and read the result back at once; a frame is run just where objects were
 * destroyed. Two tests also hold showing and hiding at zero allocated bytes.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// The mesh is assigned after AddComponent, so a renderer has to join its group when Mesh is
    /// set, not just when the component is added. Passing null gives a live renderer that belongs
    /// to no group.
    /// </summary>
    private static MeshRenderer Renderer(Mesh? mesh, string name = "r", Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        return r;
    }

    /// <summary>
    /// One number per listed group, in the registry's order. An emptied group shows up as a missing
    /// entry, not as a 0.
    /// </summary>
    private static int[] Counts(RenderRegistry reg) => reg.Groups.Select(g => g.Renderers.Count).ToArray();

    [Fact]
    public void RenderersJoinAndLeaveTheirMeshGroupWithTheirLiveState()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.Of(host.Context);
        var root = new GameObject("root");
        var a = Renderer(MeshFactory.UnitBox, "a", root.Transform);
        var b = Renderer(MeshFactory.UnitBox, "b");
        var c = Renderer(MeshFactory.UnitSphere, "c");
        Assert.Equal(new[] { 2, 1 }, Counts(reg));
        Assert.Equal(3, reg.RendererCount);

        // Only a sits under root, so the box group drops from 2 to 1 and b must now be its first
        // entry.
        root.SetActive(false);
        Assert.Equal(new[] { 1, 1 }, Counts(reg));
        Assert.Same(b, reg.Groups[0].Renderers[0]);

        c.Enabled = false;
        Assert.Equal(new[] { 1 }, Counts(reg));

        // A mesh change moves b between groups at once: the box group loses its last renderer and
        // vanishes, and b is alone under the sphere because c is disabled.
        b.Mesh = MeshFactory.UnitSphere;
        Assert.Equal(MeshFactory.UnitSphere, Assert.Single(reg.Groups).Mesh);

        // Without a mesh b is in no group, yet it still counts as a renderer. The 1 is b itself,
        // as a is inactive and c disabled.
        b.Mesh = null;
        Assert.Empty(reg.Groups);
        Assert.Equal(1, reg.RendererCount);

        root.SetActive(true);
        c.Enabled = true;
        // Destruction takes effect when the frame runs, so the count is read after RunFrame: a and
        // c are back, b is gone. Sorting by name keeps the check independent of group order.
        Objects.Destroy(b.GameObject);
        host.RunFrame();
        Assert.Equal(2, reg.RendererCount);
        Assert.Equal(new[] { a, c }, reg.Groups.SelectMany(g => g.Renderers).OrderBy(r => r.Name).ToArray());
    }

    [Fact]
    public void AGroupWhoseRenderersAllLeftIsNotListedAndComesBackAtTheEndWithoutMakingAnything()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.Of(host.Context);
        Renderer(MeshFactory.UnitBox, "box");
        var tile = Renderer(MeshFactory.UnitCone, "tile").GameObject;
        Renderer(MeshFactory.UnitSphere, "ball");
        tile.SetActive(false);
        Assert.Equal([MeshFactory.UnitBox, MeshFactory.UnitSphere], reg.Groups.Select(g => g.Mesh));
        // One round of showing and hiding before the count starts lets the registry make whatever
        // it needs the first time; the measured rounds must then reuse it.
        tile.SetActive(true);
        tile.SetActive(false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            tile.SetActive(true);
            tile.SetActive(false);
        }
        // The tile ends up visible, so its cone group is listed again, now behind the sphere
        // although it was made before it.
        tile.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([MeshFactory.UnitBox, MeshFactory.UnitSphere, MeshFactory.UnitCone], reg.Groups.Select(g => g.Mesh));
    }

    [Fact]
    public void RenderersMadeHiddenAndShownLaterMakeNothingAndAMeshWithNoRendererLeftIsLetGo()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.Of(host.Context);
        Renderer(MeshFactory.UnitBox, "floor");
        // Taken before the new shape exists, so that the count after the pictures are destroyed
        // can be compared with it.
        var meshes = reg.MeshCount;
        // Ten pictures of ten parts each, made one at a time and hidden, so that no more than ten were ever drawn at once.
        var shape = MeshFactory.Box(new System.Numerics.Vector3(1f, 2f, 3f));
        var pictures = new List<GameObject>();
        for (var p = 0; p < 10; p++)
        {
            var picture = new GameObject($"picture{p}");
            for (var i = 0; i < 10; i++) Renderer(shape, $"part{i}", picture.Transform);
            picture.SetActive(false);
            pictures.Add(picture);
        }
        Assert.Equal([MeshFactory.UnitBox], reg.Groups.Select(g => g.Mesh));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // All 100 parts become visible together inside the measured stretch. Room for them must
        // therefore have been made while they were created, even though at most ten were visible
        // then.
        foreach (var picture in pictures) picture.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([MeshFactory.UnitBox, shape], reg.Groups.Select(g => g.Mesh));
        Assert.Equal(100, reg.Groups[1].Renderers.Count);

        foreach (var picture in pictures) Objects.Destroy(picture);
        host.RunFrame();
        Assert.Equal(meshes, reg.MeshCount);
        Assert.Equal([MeshFactory.UnitBox], reg.Groups.Select(g => g.Mesh));
    }

    /// <summary>
    /// Removing by moving the last entry into the gap changes the moved renderer's position. Taking
    /// out r0 that way puts r5 first, so removing r5 later hits the right entry only if its stored
    /// position was updated. Names are sorted because such removal does not keep order.
    /// </summary>
    [Fact]
    public void SwapRemovalKeepsEveryOtherRendererInItsGroup()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.Of(host.Context);
        var all = Enumerable.Range(0, 6).Select(i => Renderer(MeshFactory.UnitCone, $"r{i}")).ToArray();
        all[0].Enabled = false;
        all[3].Enabled = false;
        all[5].Enabled = false;
        Assert.Equal(new[] { "r1", "r2", "r4" }, reg.Groups[0].Renderers.Select(r => r.Name).OrderBy(n => n).ToArray());
        all[3].Enabled = true;
        all[4].Enabled = false;
        Assert.Equal(new[] { "r1", "r2", "r3" }, reg.Groups[0].Renderers.Select(r => r.Name).OrderBy(n => n).ToArray());
    }

    /// <summary>
    /// The 2×1×1 box is scaled to 2×3×1, then a quarter turn about y swaps x and z, giving 1×3×2
    /// around the position.
    /// </summary>
    [Fact]
    public void WorldBoundsFollowScaleAndRotation()
    {
        using var host = new HeadlessHost();
        var r = Renderer(MeshFactory.Box(new Vector3(2f, 1f, 1f)));
        r.Transform.Position = new Vector3(5f, 0f, 0f);
        r.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        r.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var b = r.Bounds;
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), b.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1f, 3f, 2f), b.Size) < 1e-4f, b.Size.ToString());
    }

    private sealed class Interpolated : Behaviour, IRenderPoseSource
    {
        public Vector3 Position;
        /// <summary>
        /// Reports a pose that differs from the Transform, which stays at the origin, so a matrix
        /// built from the Transform alone would give other numbers.
        /// </summary>
        public bool TryGetRenderPose(out Vector3 position, out Quaternion rotation)
        {
            position = Position;
            rotation = MathX.Euler(0f, 90f, 0f);
            return true;
        }
    }

    [Fact]
    public void ChildrenOfAnInterpolatedObjectDrawRelativeToItsPose()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("body");
        body.AddComponent(new Interpolated { Position = new Vector3(10f, 0f, 0f) });
        var child = Renderer(MeshFactory.UnitBox, "hat", body.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var self = body.AddComponent<MeshRenderer>();

        // The pose turns the body to face +x, so the child one unit ahead ends up at +x.
        var p = Vector3.Transform(Vector3.Zero, child.RenderMatrix);
        // 10 from the pose plus the child's local 1, turned from z to x, makes 11. The renderer on
        // the body itself has no offset and lands on 10.
        Assert.True(Vector3.Distance(new Vector3(11f, 0f, 0f), p) < 1e-4f, p.ToString());
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), Vector3.Transform(Vector3.Zero, self.RenderMatrix)) < 1e-4f);
        // Without a source the transform is drawn as it is.
        var plain = Renderer(MeshFactory.UnitBox, "plain");
        Assert.Equal(plain.Transform.LocalToWorldMatrix, plain.RenderMatrix);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndLightFallsBackToTheDefault()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.Of(host.Context);
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        // The tag is set before the camera is added, and this camera comes second, so being first
        // cannot be what makes it the main one.
        var tagged = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        Assert.Equal(LightSettings.Default, reg.CurrentLight);
        var light = new GameObject("sun").AddComponent<Light>();
        // Pitching by 90 degrees turns the forward axis straight down, hence the expected
        // direction of minus y.
        light.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        light.Intensity = 2f;
        Assert.True(Vector3.Distance(-Vector3.UnitY, reg.CurrentLight.Direction) < 1e-4f);
        Assert.Equal(2f, reg.CurrentLight.Intensity);
        light.GameObject.SetActive(false);
        Assert.Equal(LightSettings.Default, reg.CurrentLight);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(2f, 0f, 10f, 1f, 0f)]
    [InlineData(0f, 2f, 10f, 0f, -1f)]
    public void CameraProjectsRightAsRightAndUpAsUp(float x, float y, float z, float expectX, float expectY)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var size = new Vector2(1280f, 720f);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z), size);
        Assert.Equal(10f, s.Z, 3);
        if (x == 0f && y == 0f)
        {
            Assert.Equal(expectX, s.X, 2);
            Assert.Equal(expectY, s.Y, 2);
        }
        else
        {
            Assert.Equal(MathF.Sign(expectX), MathF.Sign(s.X - 640f));
            Assert.Equal(MathF.Sign(expectY), MathF.Sign(s.Y - 360f));
        }
        // The direction through that pixel leads back to the point.
        var dir = cam.ScreenPointToDirection(new Vector2(s.X, s.Y), size);
        // The camera stands at the origin, so the normalised point is itself the expected
        // direction.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z)), dir) < 1e-3f, dir.ToString());
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(0f, 0f, 0.5f, true)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(-40f, 0f, 10f, false)]
    [InlineData(0f, 30f, 10f, false)]
    [InlineData(0f, 0f, 1200f, false)]
    [InlineData(0f, 0f, 999.5f, true)]
    [InlineData(10f, 0f, 10f, true)]
    public void TheFrustumKeepsWhatTheCameraCanSee(float x, float y, float z, bool visible)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var box = new Bounds(new Vector3(x, y, z), Vector3.One * 2f);
        Assert.Equal(visible, cam.Frustum(16f / 9f).Intersects(box));
        // A frustum that was never filled in rejects none of these boxes, not even those the
        // camera cannot see.
        Assert.True(default(Frustum).Intersects(box));
    }

    [Fact]
    public void FogGrowsLinearlyBetweenStartAndEnd()
    {
        var fog = new FogSettings { Start = 10f, End = 20f };
        // Fog starts out disabled and then gives 0, even at 15, halfway between start and end.
        Assert.Equal(0f, fog.Amount(15f));
        fog.Enabled = true;
        // At 15 the amount is (15 - 10) / (20 - 10) = 0.5; distances outside the range are held at
        // 0 and 1.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1f }, new[] { 5f, 15f, 20f, 50f }.Select(fog.Amount).ToArray());
        // With start and end equal the range has no length, and the amount must still be 1 rather
        // than the result of dividing by zero.
        fog.End = 10f;
        Assert.Equal(1f, fog.Amount(10f));
    }
}

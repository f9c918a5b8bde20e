/*
 * Turns a few sizes into triangle meshes, either new on each call to a shape method or shared
 * through the table behind Unit. A shape method checks its sizes, fills a fresh MeshBuilder and
 * ends with Build. Flat faces go in through FlatQuad or FlatPolygon with vertices of their own,
 * which keeps edges sharp; smooth round sides are a profile of radius and height that Revolve
 * turns around y, with neighbouring triangles sharing vertices. Corner order only has to go around
 * a face, because the builder winds each triangle to match an outward direction.
 */
using System.Numerics;

namespace Brambo.Engine.Rendering;

/// <summary>Generates our low-poly meshes; the unit shapes are shared, cached instances.</summary>
/// <remarks>
/// Unit sizes: box 1×1×1; sphere diameter 1; cylinder and capsule diameter 1, height 2; cone diameter 1,
/// height 1; hexagon prism corner radius 0.5, height 1; plane 10×10 facing +y; quad 1×1 facing -z;
/// wedge 1×1×1 rising towards +z. All are centred on the origin.
/// </remarks>
public static class MeshFactory
{
    private const int RoundSegments = 16;

    /// <summary>
    /// Indexed by the numeric value of PrimitiveShape, so the entries must stay in the enum's
    /// order: Box is 0 and Wedge is 8. A new shape needs its entry at the same position in both.
    /// Each mesh is generated on the first read of its Value, and later reads return that same
    /// instance.
    /// </summary>
    private static readonly Lazy<Mesh>[] Units =
    [
        new(() => Box(Vector3.One)),
        new(() => WithLowDetail(Sphere(0.5f), Sphere(0.5f, 8, 5))),
        new(() => WithLowDetail(Cylinder(0.5f, 2f), Cylinder(0.5f, 2f, 8))),
        new(() => WithLowDetail(Capsule(0.5f, 2f), Capsule(0.5f, 2f, 8, 2))),
        new(() => WithLowDetail(Cone(0.5f, 1f), Cone(0.5f, 1f, 8))),
        new(() => HexagonPrism(0.5f, 1f)),
        new(() => Plane(10f, 10f)),
        new(() => Quad(1f, 1f)),
        new(() => Wedge(Vector3.One)),
    ];

    /// <summary>
    /// Builds a second mesh from copies of the detailed one's arrays, so that it can carry the
    /// coarse one as its LowDetail. Only the round unit shapes pass through here; meshes made by
    /// calling Sphere or Cylinder directly do not.
    /// </summary>
    private static Mesh WithLowDetail(Mesh mesh, Mesh coarse) =>
        new(mesh.Name, mesh.Positions.ToArray(), mesh.Normals.ToArray(), mesh.Indices.ToArray()) { LowDetail = coarse };

    /// <summary>The shared unit mesh of a shape.</summary>
    public static Mesh Unit(PrimitiveShape shape) => Units[(int)shape].Value;

    public static Mesh UnitBox => Unit(PrimitiveShape.Box);
    public static Mesh UnitSphere => Unit(PrimitiveShape.Sphere);
    public static Mesh UnitCylinder => Unit(PrimitiveShape.Cylinder);
    public static Mesh UnitCapsule => Unit(PrimitiveShape.Capsule);
    public static Mesh UnitCone => Unit(PrimitiveShape.Cone);
    public static Mesh UnitHexagonPrism => Unit(PrimitiveShape.HexagonPrism);
    public static Mesh UnitPlane => Unit(PrimitiveShape.Plane);
    public static Mesh UnitQuad => Unit(PrimitiveShape.Quad);
    public static Mesh UnitWedge => Unit(PrimitiveShape.Wedge);

    /// <summary>
    /// Each of the six faces adds its own four corners, giving 24 vertices and 12 triangles,
    /// because a corner shared by three faces could hold only one normal.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, size.Y, size.Z);
        var h = size * 0.5f;
        var b = new MeshBuilder();
        // Maps signs to a corner: with size (2, 4, 6), C(1, -1, 1) is (1, -2, 3).
        Vector3 C(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.FlatQuad(C(-1, 1, -1), C(1, 1, -1), C(1, 1, 1), C(-1, 1, 1), Vector3.Zero);
        b.FlatQuad(C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1), Vector3.Zero);
        b.FlatQuad(C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), Vector3.Zero);
        b.FlatQuad(C(-1, -1, -1), C(1, -1, -1), C(1, 1, -1), C(-1, 1, -1), Vector3.Zero);
        b.FlatQuad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1), Vector3.Zero);
        b.FlatQuad(C(-1, -1, -1), C(-1, 1, -1), C(-1, 1, 1), C(-1, -1, 1), Vector3.Zero);
        return b.Build("Box");
    }

    /// <summary>A wedge (ramp): full height at +z, sloping down to the bottom edge at -z.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        RequirePositive(size.X, size.Y, size.Z);
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 C(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        // The centroid of the triangular cross-section: its corners have y at -h, -h, +h and z at
        // -h, +h, +h, which average to -h/3 and +h/3. The origin would not do, since it lies on
        // the slope itself and FlatQuad could not tell which side is outside.
        var inside = new Vector3(0f, -h.Y / 3f, h.Z / 3f);
        b.FlatQuad(C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), C(-1, -1, 1), inside);
        b.FlatQuad(C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), inside);
        b.FlatQuad(C(-1, -1, -1), C(1, -1, -1), C(1, 1, 1), C(-1, 1, 1), inside);
        // The triangular sides go in as polygons with a known normal, as FlatQuad takes exactly
        // four corners.
        b.FlatPolygon([C(1, -1, -1), C(1, -1, 1), C(1, 1, 1)], Vector3.UnitX);
        b.FlatPolygon([C(-1, -1, -1), C(-1, -1, 1), C(-1, 1, 1)], -Vector3.UnitX);
        return b.Build("Wedge");
    }

    /// <summary>A horizontal rectangle facing +y.</summary>
    public static Mesh Plane(float width, float depth)
    {
        RequirePositive(width, depth);
        var (x, z) = (width * 0.5f, depth * 0.5f);
        return Flat("Plane", [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)], Vector3.UnitY);
    }

    /// <summary>An upright rectangle facing -z (towards a camera looking forward).</summary>
    public static Mesh Quad(float width, float height)
    {
        RequirePositive(width, height);
        var (x, y) = (width * 0.5f, height * 0.5f);
        return Flat("Quad", [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)], -Vector3.UnitZ);
    }

    /// <summary>
    /// The caller gives the normal, so the rectangle gets one face on that side and none on the
    /// back.
    /// </summary>
    private static Mesh Flat(string name, ReadOnlySpan<Vector3> corners, Vector3 normal)
    {
        var b = new MeshBuilder();
        b.FlatPolygon(corners, normal);
        return b.Build(name);
    }

    /// <summary>A flat-shaded prism over a regular polygon (corners at 0°, 60°, ... from +x for six sides).</summary>
    public static Mesh HexagonPrism(float radius, float height, int sides = 6)
    {
        RequirePositive(radius, height);
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "A prism needs at least 3 sides.");
        var b = new MeshBuilder();
        var y = height * 0.5f;
        var top = new Vector3[sides];
        var bottom = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * i / sides;
            top[i] = new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
            bottom[i] = top[i] with { Y = -y };
        }
        // Both ends list their corners in the same turning direction; the opposite normals make
        // the builder wind them opposite ways.
        b.FlatPolygon(top, Vector3.UnitY);
        b.FlatPolygon(bottom, -Vector3.UnitY);
        for (var i = 0; i < sides; i++)
        {
            // Wraps the last side back to the first corner: with six sides, i = 5 joins corner 0.
            var j = (i + 1) % sides;
            b.FlatQuad(bottom[i], bottom[j], top[j], top[i], Vector3.Zero);
        }
        return b.Build(sides == 6 ? "HexagonPrism" : $"Prism{sides}");
    }

    /// <summary>A cylinder along y with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = RoundSegments)
    {
        RequirePositive(radius, height);
        var b = new MeshBuilder();
        var y = height * 0.5f;
        // Two profile points with horizontal normals make one band that shades smoothly. The caps
        // add their own rim vertices with vertical normals, so the rim stays a hard edge. Revolve
        // comes first and also checks segments, which Cap does not.
        Revolve(b, [new(radius, -y, Vector2.UnitX), new(radius, y, Vector2.UnitX)], segments);
        Cap(b, radius, y, segments, up: true);
        Cap(b, radius, -y, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along y: base at the bottom, apex at the top, faceted sides.</summary>
    public static Mesh Cone(float radius, float height, int segments = RoundSegments)
    {
        RequirePositive(radius, height);
        // Checked here because the side loop and Cap use segments without checking it.
        RequireSegments(segments);
        var b = new MeshBuilder();
        var y = height * 0.5f;
        var apex = new Vector3(0f, y, 0f);
        for (var i = 0; i < segments; i++)
        {
            var p0 = Ring(radius, -y, i, segments);
            var p1 = Ring(radius, -y, i + 1, segments);
            var n = Vector3.Cross(p1 - p0, apex - p0);
            // The origin is inside the cone, so an outward normal has a positive dot product with
            // points of its face. If it is negative, the cross product came out pointing inwards.
            if (Vector3.Dot(n, p0 + p1) < 0f) n = -n;
            b.FlatPolygon([p0, p1, apex], n);
        }
        Cap(b, radius, -y, segments, up: false);
        return b.Build("Cone");
    }

    public static Mesh Sphere(float radius, int segments = RoundSegments, int rings = 10)
    {
        RequirePositive(radius);
        // With one ring both profile points would be poles, leaving Revolve no full ring to join
        // them to.
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "A sphere needs at least 2 rings.");
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            // Runs from the south pole at -90° to the north pole at +90°. With 10 rings there are
            // 11 points, and i = 5 is the equator.
            var phi = MathF.PI * i / rings - MathF.PI / 2f;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add(new ProfilePoint(radius * n.X, radius * n.Y, n));
        }
        var b = new MeshBuilder();
        Revolve(b, profile, segments);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y; <paramref name="height"/> includes both hemispheres.</summary>
    public static Mesh Capsule(float radius, float height, int segments = RoundSegments, int capRings = 4)
    {
        RequirePositive(radius, height);
        if (capRings < 1) throw new ArgumentOutOfRangeException(nameof(capRings), capRings, "A capsule needs at least 1 ring per cap.");
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius is clamped to 0, which leaves a sphere of that radius, taller than the
        // height asked for.
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= capRings; i++)
        {
            // The lower hemisphere, from the pole up to its equator, moved down by half.
            var phi = MathF.PI / 2f * i / capRings - MathF.PI / 2f;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add(new ProfilePoint(radius * n.X, radius * n.Y - half, n));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI / 2f * i / capRings;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            // Without a straight part the upper equator would repeat the lower one and add a band
            // of zero-area triangles. Otherwise both are kept, and the band between them is the
            // straight side.
            if (i == 0 && half <= 0f) continue;
            profile.Add(new ProfilePoint(radius * n.X, radius * n.Y + half, n));
        }
        var b = new MeshBuilder();
        Revolve(b, profile, segments);
        return b.Build("Capsule");
    }

    /// <summary>A point of a profile revolved around y: radius, height and the outward normal in (radial, y).</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

    /// <summary>
    /// Makes one ring of vertices per profile point, then joins each ring to the next. The first
    /// and last vertices of a ring meet by index, so no seam vertices are duplicated.
    /// </summary>
    private static void Revolve(MeshBuilder b, IReadOnlyList<ProfilePoint> profile, int segments)
    {
        RequireSegments(segments);
        var rings = new int[profile.Count][];
        for (var p = 0; p < profile.Count; p++)
        {
            var pt = profile[p];
            // A point on the axis becomes a single vertex with a straight up or down normal. The
            // tolerance is needed because the cosine at ±90° is not exactly zero in floats. A ring
            // of length 1 marks a pole in the joining loop below.
            if (pt.Radius < 1e-6f)
            {
                rings[p] = [b.Vertex(new Vector3(0f, pt.Y, 0f), new Vector3(0f, MathF.Sign(pt.Normal.Y), 0f))];
                continue;
            }
            rings[p] = new int[segments];
            for (var i = 0; i < segments; i++)
            {
                var dir = Ring(1f, 0f, i, segments);
                rings[p][i] = b.Vertex(dir * pt.Radius + new Vector3(0f, pt.Y, 0f), Vector3.Normalize(dir * pt.Normal.X + new Vector3(0f, pt.Normal.Y, 0f)));
            }
        }
        for (var p = 0; p + 1 < profile.Count; p++)
        {
            var lo = rings[p];
            var hi = rings[p + 1];
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % segments;
                // Points roughly out of the middle of this patch. Only its sign against the
                // triangle's normal matters, so it is not normalized; shading uses the vertex
                // normals.
                var outward = Ring(1f, 0f, i, segments) + Ring(1f, 0f, i + 1, segments) + new Vector3(0f, profile[p].Normal.Y + profile[p + 1].Normal.Y, 0f);
                // Next to a pole each segment needs one triangle; between two full rings it needs
                // two, split along the diagonal from lo[i] to hi[j].
                if (lo.Length == 1) b.Triangle(lo[0], hi[i], hi[j], outward);
                else if (hi.Length == 1) b.Triangle(lo[i], lo[j], hi[0], outward);
                else
                {
                    b.Triangle(lo[i], lo[j], hi[j], outward);
                    b.Triangle(lo[i], hi[j], hi[i], outward);
                }
            }
        }
    }

    /// <summary>
    /// A flat disc fanned from its first corner, with no centre vertex: 16 segments give 14
    /// triangles.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var corners = new Vector3[segments];
        for (var i = 0; i < segments; i++) corners[i] = Ring(radius, y, i, segments);
        b.FlatPolygon(corners, up ? Vector3.UnitY : -Vector3.UnitY);
    }

    /// <summary>
    /// Angles run from +x towards +z, so with 16 segments i = 4 lies on +z. Passing i = segments
    /// comes back round to the start, which lets callers use i + 1 without wrapping.
    /// </summary>
    private static Vector3 Ring(float radius, float y, int i, int segments)
    {
        var a = MathF.Tau * i / segments;
        return new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
    }

    private static void RequireSegments(int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round shape needs at least 3 segments.");
    }

    private static void RequirePositive(params ReadOnlySpan<float> values)
    {
        foreach (var v in values)
        {
            // Written as a negated comparison so that NaN, for which v > 0 is false, is rejected
            // along with zero and negative sizes.
            if (!(v > 0f) || float.IsInfinity(v)) throw new ArgumentOutOfRangeException(nameof(values), v, "Mesh sizes must be positive and finite.");
        }
    }
}

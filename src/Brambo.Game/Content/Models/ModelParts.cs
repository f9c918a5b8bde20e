/*
 * Creates the pieces that character models are put together from, each a child object placed in
 * its parent's local space. Pivot makes an empty joint and Shape adds scale, turn and a coloured
 * mesh to one; the other helpers work out positions and sizes and end in these two. Leg and Arm
 * return the unscaled pivot, so a caller can animate the joint without touching the shape's own
 * transform.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Content.Models;

/// <summary>Places the primitive pieces of a character model: coloured shapes, empty pivots, eyes and skin patterns.</summary>
internal static class ModelParts
{
    private static readonly Color EyeWhite = Color.Hex("#FFFFFF");
    private static readonly Color Blush = Color.Hex("#FF9EB5");
    /// <summary>
    /// Degrees from straight ahead (+z): yaw goes round the body, pitch up or down. The yaws are
    /// spread over front, sides and back so spots show from each side.
    /// </summary>
    private static readonly (float Yaw, float Pitch)[] SpotAngles = [(35f, 25f), (-40f, 5f), (80f, -20f), (-95f, 30f), (150f, 10f), (-160f, -15f), (10f, -35f)];

    public static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// The scale lies on the returned transform, so a child added to it would be stretched too;
    /// hang further pieces from a pivot. Without a rotation the new object's own is kept.
    /// </summary>
    public static Transform Shape(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var t = Pivot(parent, name, position);
        t.LocalScale = scale;
        if (rotation is { } r) t.LocalRotation = r;
        t.GameObject.AddComponent(new MeshRenderer { Mesh = mesh, Color = color });
        return t;
    }

    /// <summary>An ellipsoid with the given half sizes.</summary>
    public static Transform Ball(Transform parent, string name, Color color, Vector3 centre, Vector3 radii) =>
        Shape(parent, name, MeshFactory.UnitSphere, color, centre, radii * 2f);

    /// <summary>A shape whose y axis points along <paramref name="direction"/>, its base at <paramref name="start"/>.</summary>
    public static Transform Pointing(Transform parent, string name, Mesh mesh, Color color, Vector3 start, Vector3 direction, Vector3 scale)
    {
        // The direction may have any length but not zero, which would normalise to NaN and spoil
        // the position.
        var dir = Vector3.Normalize(direction);
        // The shape is placed by its centre, so it is moved half its scaled height along the
        // direction: a half height of 0.175 at scale 1.3 gives 0.2275.
        var half = mesh.Bounds.Extents.Y * scale.Y;
        return Shape(parent, name, mesh, color, start + dir * half, scale, MathX.FromToRotation(Vector3.UnitY, dir));
    }

    /// <summary>Two eyes looking forward, with the face's extras: blush, brows or a wide smile.</summary>
    public static void Face(Transform head, SkinMaterial face, Vector3 eyeCentre, float spacing, float eyeSize, Vector3 mouth, float mouthWidth)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var at = eyeCentre + new Vector3(side * spacing, 0f, 0f);
            Ball(head, side < 0 ? "EyeL" : "EyeR", EyeWhite, at, new Vector3(eyeSize * 0.5f));
            // The pupil has to stick out of the white to be seen. For an eye size of 0.2 the white
            // reaches 0.1 forward and the pupil 0.076 + 0.054 = 0.13.
            Ball(head, side < 0 ? "PupilL" : "PupilR", face.main, at + new Vector3(0f, 0f, eyeSize * 0.38f), new Vector3(eyeSize * 0.27f));
            if (face.pattern == SkinPattern.Stripes)
            {
                // The side factor mirrors the tilt, so the two brows slope in opposite directions.
                Shape(head, "Brow", MeshFactory.UnitBox, face.main, at + new Vector3(0f, eyeSize * 0.65f, eyeSize * 0.3f),
                    new Vector3(eyeSize * 0.9f, eyeSize * 0.15f, eyeSize * 0.15f), MathX.Euler(0f, 0f, side * 18f));
            }
            if (face.pattern == SkinPattern.Spots)
            {
                Ball(head, "Cheek", Blush, at + new Vector3(side * eyeSize * 0.45f, -eyeSize * 0.8f, -eyeSize * 0.1f), new Vector3(eyeSize * 0.3f, eyeSize * 0.18f, eyeSize * 0.12f));
            }
        }
        // On a face the Belly pattern means the wide smile: 1.4 times as wide and, by the square,
        // 1.96 times as high, about 0.069 in place of 0.035.
        var wide = face.pattern == SkinPattern.Belly ? 1.4f : 1f;
        Shape(head, "Mouth", MeshFactory.UnitBox, face.accent, mouth, new Vector3(mouthWidth * wide, 0.035f * wide * wide, 0.03f));
    }

    /// <summary>The skin's pattern on an ellipsoid body: a light belly, dark spots or dark rings.</summary>
    public static void Pattern(Transform parent, SkinMaterial skin, Vector3 centre, Vector3 r)
    {
        // Plain has no case, so it adds no shapes.
        switch (skin.pattern)
        {
            case SkinPattern.Belly:
                // The front reaches 0.55 + 0.5 = 1.05 of the body's depth, so the belly stands
                // just proud of the torso and is not hidden inside it.
                Ball(parent, "Belly", skin.accent, centre + new Vector3(0f, -0.08f * r.Y, r.Z * 0.55f), new Vector3(r.X * 0.68f, r.Y * 0.72f, r.Z * 0.5f));
                break;
            case SkinPattern.Spots:
                foreach (var (yaw, pitch) in SpotAngles)
                {
                    // A positive turn about x takes +z downwards, so the pitch is negated to make
                    // positive values raise the spot.
                    var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(-pitch, yaw, 0f));
                    // Multiplying by r carries the unit direction onto the ellipsoid; 0.97 sinks
                    // the spot's centre slightly, leaving a flat bump.
                    Ball(parent, "Spot", skin.accent, centre + dir * r * 0.97f, new Vector3(0.085f, 0.085f, 0.085f));
                }
                break;
            case SkinPattern.Stripes:
                foreach (var f in new[] { -0.4f, 0.05f, 0.45f })
                {
                    // The ellipsoid's relative width at height f, plus 3% so that the ring shows
                    // outside the skin. For f = -0.4 this is 0.917 * 1.03 = 0.944. The fractions
                    // must stay between -1 and 1, or the root is NaN.
                    var k = MathF.Sqrt(1f - f * f) * 1.03f;
                    Shape(parent, "Stripe", MeshFactory.UnitCylinder, skin.accent, centre + new Vector3(0f, f * r.Y, 0f), new Vector3(2f * r.X * k, 0.035f, 2f * r.Z * k));
                }
                break;
        }
    }

    /// <summary>A leg hanging from its hip pivot, with a foot that ends at the ground (y 0 of the model).</summary>
    public static Transform Leg(Transform root, string name, Vector3 hip, float radius, Color leg, Color foot)
    {
        var pivot = Pivot(root, name, hip);
        // The shin stops 0.1 above the ground, inside the foot, which spans 0 to 0.14. A hip at
        // 0.4 gives a length of 0.3; the hip must be higher than 0.1.
        var length = hip.Y - 0.1f;
        Shape(pivot, "Shin", MeshFactory.UnitCylinder, leg, new Vector3(0f, -length * 0.5f, 0f), new Vector3(radius * 2f, length * 0.5f, radius * 2f));
        // The centre lies 0.07 above the ground and the half height is also 0.07, so the sole
        // touches y 0 at whatever height the hip is.
        Ball(pivot, "Foot", foot, new Vector3(0f, -hip.Y + 0.07f, 0.06f), new Vector3(radius * 1.3f, 0.07f, radius * 1.7f));
        return pivot;
    }

    /// <summary>An arm hanging from its shoulder pivot.</summary>
    public static Transform Arm(Transform body, string name, Vector3 shoulder, float length, Color color)
    {
        var pivot = Pivot(body, name, shoulder);
        // The centre is less than half a length below the pivot, so the shoulder joint lies within
        // the arm and not at its very end.
        Shape(pivot, "Arm", MeshFactory.UnitCapsule, color, new Vector3(0f, -length * 0.45f, 0.03f), new Vector3(0.15f, length * 0.5f, 0.15f));
        return pivot;
    }
}

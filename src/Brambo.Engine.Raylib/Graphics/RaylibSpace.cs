using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>The one place where our left-handed, row-vector maths meets raylib's right-handed, column-vector layout.</summary>
/// <remarks>
/// Raylib-cs hands raylib's matrices over as <see cref="Matrix4x4"/> with the raylib element order, which is the
/// transpose of System.Numerics' convention. The view mirrors z, so our +z ahead becomes raylib's -z ahead and
/// the picture keeps +x on the right; the mirror flips triangle winding, which the mesh upload undoes.
/// </remarks>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine world matrix as a raylib model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => Matrix4x4.Transpose(world);

    /// <summary>An engine (left-handed) view matrix as raylib's (right-handed) modelview.</summary>
    public static Matrix4x4 View(Matrix4x4 leftHandedView) => Matrix4x4.Transpose(leftHandedView * MirrorZ);

    /// <summary>OpenGL perspective (depth -1 to 1) in raylib's layout.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>
    /// An instance matrix as the instanced shader reads it from a vertex buffer, column by column: the world matrix,
    /// whose last column an affine matrix leaves free, carrying the instance colour there.
    /// </summary>
    public static Matrix4x4 Instance(Matrix4x4 world, Color color)
    {
        world.M14 = color.R;
        world.M24 = color.G;
        world.M34 = color.B;
        world.M44 = color.A;
        return world;
    }

    /// <summary>Applies a raylib-layout matrix to a point, as the GPU does.</summary>
    public static Vector4 Apply(Matrix4x4 raylibMatrix, Vector4 v) => Vector4.Transform(v, Matrix4x4.Transpose(raylibMatrix));

    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}

using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Particles;

/// <summary>One live particle as the renderer sees it: world position, size, colour, age.</summary>
public struct Particle
{
    internal Vector3 Local;
    internal Vector3 Velocity;
    internal float StartSize;
    internal float Spin;

    /// <summary>World position.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Edge length (or diameter) of the shape now.</summary>
    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Turn about the vertical axis in degrees, for a little variety between particles.</summary>
    public float Rotation { readonly get; internal set; }

    public float Age { readonly get; internal set; }

    public float Lifetime { readonly get; internal set; }

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;

    /// <summary>Scale, turn and place: the world matrix of a unit shape drawn for this particle.</summary>
    public readonly Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateRotationY(Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Position);
}

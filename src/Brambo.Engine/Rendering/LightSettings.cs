using System.Numerics;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Rendering;

/// <summary>One directional light and the ambient term.</summary>
/// <param name="Direction">The way the light travels (world space, normalised when used).</param>
public readonly record struct LightSettings(Vector3 Direction, Color Color, float Intensity, Color Ambient)
{
    /// <summary>A bright sun from above, behind the left shoulder of a camera looking forward.</summary>
    public static readonly LightSettings Default = new(new Vector3(0.35f, -1f, 0.55f), Color.White, 1f, new Color(0.42f, 0.44f, 0.5f));
}

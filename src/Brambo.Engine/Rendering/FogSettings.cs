using Brambo.Engine.Maths;

namespace Brambo.Engine.Rendering;

/// <summary>Linear distance fog: none before <see cref="Start"/>, full colour from <see cref="End"/>.</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }

    public Color Color { get; set; } = new(0.7f, 0.8f, 0.95f);

    public float Start { get; set; } = 30f;

    public float End { get; set; } = 120f;

    /// <summary>How much fog covers a point at a distance (0 to 1).</summary>
    public float Amount(float distance)
    {
        if (!Enabled) return 0f;
        if (End <= Start) return distance >= Start ? 1f : 0f;
        return MathX.Clamp01((distance - Start) / (End - Start));
    }
}

using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Rendering;

namespace Brambo.Game.Content.Records;

/// <summary>One emote's effect: a burst of coloured shapes rising above the head.</summary>
public sealed class EmoteData
{
    public string id = "";
    public string name = "";
    public PrimitiveShape shape = PrimitiveShape.Sphere;
    public string color = "#FFFFFF";
    public string endColor = "#FFFFFF";
    public int count = 10;
    public float speed = 2f;
    public float size = 0.2f;

    /// <summary>The effect's template: an emitter that plays only when asked.</summary>
    public Template Effect() => Template.From("Emote " + id, root => root.AddComponent(new ParticleEmitter
    {
        Shape = shape, BurstCount = count, MinSpeed = speed * 0.6f, MaxSpeed = speed, Spread = 40f, Direction = System.Numerics.Vector3.UnitY,
        MinLifetime = 1f, MaxLifetime = 1.6f, MinSize = size * 0.7f, MaxSize = size, EndSizeFactor = 0.4f, GravityScale = -0.1f, MaxSpin = 180f,
        StartColor = Color.Hex(color), EndColor = Color.Hex(endColor) with { A = 0f }, Space = ParticleSpace.World,
    }));
}

/// <summary>The emote catalogue built into the game as the record "Emotes".</summary>
public sealed class EmotesRecord
{
    public const string RecordName = "Emotes";

    public List<EmoteData> Emotes = new();

    public static EmotesRecord LoadBuiltIn() => RecordAssets.Load<EmotesRecord>(RecordName);
}

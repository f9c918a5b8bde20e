namespace Brambo.Engine.Animation;

/// <summary>A state as it plays: its name and how far it is (1 per cycle; looping states keep counting).</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

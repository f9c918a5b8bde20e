namespace Brambo.Engine.Animation;

/// <summary>A declared animator parameter and its default value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int Hash { get; } = Animator.StringToHash(Name);
}

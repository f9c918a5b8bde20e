namespace Brambo.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition clears when it uses it.</summary>
    Trigger,
}

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool is true or the trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

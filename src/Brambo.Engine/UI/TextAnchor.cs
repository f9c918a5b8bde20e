namespace Brambo.Engine.UI;

/// <summary>Where text sits in its rect.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What happens to text that does not fit its rect.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rect.</summary>
    Overflow,

    /// <summary>Lines below the rect are dropped.</summary>
    Truncate,

    /// <summary>Lines below the rect are dropped and the last line kept ends in "…" when it is too wide.</summary>
    Ellipsis,
}

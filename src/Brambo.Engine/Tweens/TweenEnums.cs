namespace Brambo.Engine.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Plays backwards every second cycle.</summary>
    Yoyo,
    /// <summary>Continues from the end, adding the change again each cycle.</summary>
    Incremental,
}

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation.</summary>
    Fast,
    /// <summary>Interpolates the Euler angles themselves, so 0 to 720 turns twice.</summary>
    FastBeyond360,
}

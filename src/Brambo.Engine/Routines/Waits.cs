namespace Brambo.Engine.Routines;

/// <summary>Waits a number of scaled seconds; stands still while the time scale is 0.</summary>
/// <remarks>The seconds are read when the wait is yielded, so one routine may yield the same wait again with new seconds.</remarks>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits a number of real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition is true (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition is true (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Base of waits that decide for themselves, polled once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits to yield in place of a new one at each yield.</summary>
/// <remarks>
/// A routine reads a wait's seconds at the moment it is yielded, so one object per thread serves every routine:
/// yield it straight away (<c>yield return Wait.Seconds(0.5f)</c>) and keep no reference to it.
/// </remarks>
public static class Wait
{
    [ThreadStatic] private static WaitForSeconds? scaled;

    /// <summary>The thread's shared wait of <paramref name="seconds"/> scaled seconds.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        var wait = scaled ??= new WaitForSeconds(0f);
        wait.Seconds = seconds;
        return wait;
    }
}

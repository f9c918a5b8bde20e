namespace Brambo.Engine.Input;

/// <summary>Where input comes from (the window, a script, a replay); polled once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Reports, in order, everything that happened since the last poll.</summary>
    void Poll(InputFeed feed);
}

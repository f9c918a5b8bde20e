namespace Brambo.Game.Foundation.Tools;

/// <summary>When the pool creates its start-up pools.</summary>
public enum StartupPoolMode
{
    Awake = 0,
    Start = 1,
    CallManually = 2,
}

namespace Brambo.Game.Foundation.Tools;

/// <summary>The first-play clock's values for one run (one engine context).</summary>
internal sealed class PlayClockState
{
    public long FirstTimePlay;
    public long Now;
    public bool IsInitDate;
}

using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Match.Waypoints;

/// <summary>The scene's checkpoint holder; respawns read the checkpoint table of <see cref="DestinationManager"/> instead.</summary>
public sealed class CheckPointManager : Behaviour
{
    public static CheckPointManager Instance => SceneInstance<CheckPointManager>.Get("CheckPointManager");
}

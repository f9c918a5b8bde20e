using Brambo.Engine.Core;

namespace Brambo.Game.Match.Obstacles;

/// <summary>Stays where its target is, every frame.</summary>
public sealed class FollowObject : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target is { IsDestroyed: false }) Transform.Position = target.Position;
    }
}

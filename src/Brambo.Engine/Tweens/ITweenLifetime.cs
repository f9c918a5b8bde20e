namespace Brambo.Engine.Tweens;

/// <summary>A tween target that can tell when it is gone; its tweens are then killed.</summary>
public interface ITweenLifetime
{
    bool IsTweenTargetAlive { get; }
}

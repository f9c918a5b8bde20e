/*
 * Measures how far the player's character moves under a red light by passing its current position
 * to a RedLightMeter; while the rig has no character, resetting does nothing and measuring gives
 * 0.
 */
using Brambo.Engine.Core;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Maps.Statues;

/// <summary>The player's red-light measurement, on the player's rig.</summary>
public sealed class StatuesGamePlayer : Behaviour
{
    public RedLightMeter meter;

    public ExamplePlayer? Rig => GetComponent<ExamplePlayer>();

    public Transform? Body => Rig?.Character?.Transform;

    public void ResetDistanceMoveInRedLight()
    {
        if (Body is { } body) meter.Reset(body.Position);
    }

    public float GetDistanceMoveInRedLight() => Body is { } body ? meter.Measure(body.Position) : 0f;
}

using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Timing;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>A crown on a holder's head: a character without one takes it by touching it; it cannot change hands again for 0.3 s.</summary>
/// <remarks>
/// The touch is the overlap of the crown's sphere with a character's capsule, tested each physics step against every character
/// of the round; a crown is never dropped, so there are always as many holders as crowns.
/// </remarks>
public sealed class Crown : Behaviour
{
    public const float timeCooldownActiveCollide = 0.3f;
    // The crown's touch reaches down over its holder's head and shoulders: a runner brushing the holder takes it.
    public const float TouchRadius = 1f;
    public const float CapsuleRadius = 0.5f;
    public const float CapsuleHeight = 2f;

    public Vector3 rotationSpeed = new(0f, 2f, 0f);
    public ParticleEmitter? psHit;
    public Transform? curCharacterControllerHolding;
    public ICrownHolder? holder;
    public bool canCollide = true;
    public CrownStealManager? manager;

    private float collideAgainAt;

    /// <summary>The holder's total hold time; 0 without a holder.</summary>
    public float GetCurCharacterHoldTime() => holder?.TimeHoldCrown ?? 0f;

    /// <summary>Links the crown to its first holder.</summary>
    public void GiveTo(ICrownHolder first)
    {
        holder = first;
        curCharacterControllerHolding = first.BodyTransform;
        first.EquipCrown(this);
    }

    protected override void FixedUpdate()
    {
        Transform.LocalRotation *= MathX.Euler(rotationSpeed);
        if (!canCollide && Time.TimeSinceStart >= collideAgainAt) canCollide = true;
        if (!canCollide || manager is null) return;
        var centre = Transform.Position;
        foreach (var other in manager.Holders)
        {
            if (other == holder || other.HasCrown() || other.BodyTransform is not { } body || !body.GameObject.ActiveInHierarchy) continue;
            if (!Touches(centre, body.Position)) continue;
            Take(other, body);
            return;
        }
    }

    /// <summary>True when the crown's sphere overlaps an upright capsule standing at <paramref name="feet"/>.</summary>
    public static bool Touches(Vector3 centre, Vector3 feet)
    {
        var y = Math.Clamp(centre.Y, feet.Y + CapsuleRadius, feet.Y + CapsuleHeight - CapsuleRadius);
        var nearest = new Vector3(feet.X, y, feet.Z);
        var reach = TouchRadius + CapsuleRadius;
        return Vector3.DistanceSquared(centre, nearest) < reach * reach;
    }

    /// <summary>The touched character takes the crown from its holder.</summary>
    public void Take(ICrownHolder taker, Transform takerBody)
    {
        if (holder is { } old)
        {
            old.UnequipCrown();
            manager?.OnCrownLost(old);
        }
        holder = null;
        curCharacterControllerHolding = null;
        canCollide = false;
        collideAgainAt = Time.TimeSinceStart + timeCooldownActiveCollide;
        curCharacterControllerHolding = takerBody;
        if (psHit is not null)
        {
            psHit.Transform.Position = Transform.Position;
            psHit.Play();
        }
        Transform.LocalPosition = Vector3.Zero;
        taker.EquipCrown(this);
        holder = taker;
    }
}

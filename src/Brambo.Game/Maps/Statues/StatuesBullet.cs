using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Timing;

namespace Brambo.Game.Maps.Statues;

/// <summary>The bear's homing shot: every physics step it turns to its target and flies on; it stops only at its own target.</summary>
/// <remarks>
/// It is fast (100 a second): rather than trusting contacts between steps, each step checks whether the target lies within this
/// step's flight, so that it can never pass through the target. Other characters in the way do not stop it.
/// </remarks>
public sealed class StatuesBullet : Behaviour
{
    public const float HitRadius = 0.6f;
    public const float AimHeight = 1f;

    public float speed = 100f;
    public Transform? target;
    public Action? onHit;

    private StatuesGameAI? bot;
    private StatuesGamePlayer? player;
    private StatuesGameManager? rules;

    public bool Hit { get; private set; }

    public void Initial(Transform aim, Action hit)
    {
        target = aim;
        onHit = hit;
        (bot, player, rules) = (null, null, null);
        Hit = false;
        Face();
    }

    /// <summary>Flies at a bot or the player and tells the rules when it arrives; no action is made for the shot.</summary>
    public void Aim(Transform aim, StatuesGameAI? shotBot, StatuesGamePlayer? shotPlayer, StatuesGameManager manager)
    {
        target = aim;
        onHit = null;
        (bot, player, rules) = (shotBot, shotPlayer, manager);
        Hit = false;
        Face();
    }

    protected override void FixedUpdate()
    {
        if (Hit || target is null) return;
        var to = AimPoint() - Transform.Position;
        var distance = to.Length();
        var step = speed * Time.FixedDeltaTime;
        if (distance <= step + HitRadius)
        {
            Transform.Position = AimPoint();
            Hit = true;
            onHit?.Invoke();
            rules?.OnBulletHit(bot, player);
            // Back to the bear's pool.
            target = null;
            GameObject.SetActive(false);
            return;
        }
        Face();
        Transform.Position += to / distance * step;
    }

    private Vector3 AimPoint() => target!.Position + Vector3.UnitY * AimHeight;

    private void Face()
    {
        if (target is null) return;
        var to = AimPoint() - Transform.Position;
        if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}

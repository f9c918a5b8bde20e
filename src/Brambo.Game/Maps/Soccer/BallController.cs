using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Characters.MapContacts;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Soccer;

/// <summary>A ball: kicked by whoever runs into it, held to a top speed and damped each frame; off an end it scores and comes back.</summary>
/// <remarks>
/// It comes back still, above its own kick-off spot: a ball put back with its falling speed could pass through the pitch
/// and score again, and two balls put back at one point would sit in each other.
/// </remarks>
public sealed class BallController : Behaviour, IBallHit
{
    public const float GoalHeight = -5f;
    public const float RespawnDelay = 3f;
    public const float RespawnHeight = 5f;

    public SoccerGameManager? soccerGameManager;
    public float SlowDownImpact = 0.01f;
    public float MaxVelocity = 18f;
    public float PushFactor = 6f;
    public Transform? LeftTargets;
    public Transform? RightTargets;
    public bool IsRespawningBall;
    public readonly GameObject?[] lastPlayerEachTeamTouch = new GameObject?[2];

    private Vector3 leftOffset;
    private Vector3 rightOffset;
    private Vector3 kickOff;
    private float respawnAt = -1f;
    private Rigidbody? body;

    /// <summary>Goals this ball has scored.</summary>
    public int Goals { get; private set; }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        soccerGameManager ??= Objects.FindObjectOfType<SoccerGameManager>();
        kickOff = Transform.Position with { Y = RespawnHeight };
        if (LeftTargets is not null) leftOffset = LeftTargets.Position - Transform.Position;
        if (RightTargets is not null) rightOffset = RightTargets.Position - Transform.Position;
    }

    /// <summary>A character ran into the ball: it is that side's last toucher, and the ball flies away from it and up.</summary>
    public void OnHit(GameObject player, Vector3 hitNormal, Vector3 hitPoint, int teamId)
    {
        if (teamId is 0 or 1) lastPlayerEachTeamTouch[teamId] = player;
        body?.AddForce(PushFactor * new Vector3(-hitNormal.X, 1f, -hitNormal.Z), ForceMode.Impulse);
    }

    protected override void Update()
    {
        if (body is not null)
        {
            var v = body.Velocity;
            if (v.Length() > MaxVelocity) v = Vector3.Normalize(v) * MaxVelocity;
            var keep = 1f - SlowDownImpact;
            body.Velocity = new Vector3(v.X * keep, MathF.Min(v.Y, 8f) * keep, v.Z * keep);
        }
        var p = Transform.Position;
        if (p.Y < GoalHeight && !IsRespawningBall)
        {
            IsRespawningBall = true;
            Goals++;
            var team = p.Z > 0f ? 0 : 1;
            soccerGameManager?.OnTeamScored(team, lastPlayerEachTeamTouch[team]);
            respawnAt = Time.TimeSinceStart + RespawnDelay;
        }
        if (IsRespawningBall && respawnAt >= 0f && Time.TimeSinceStart >= respawnAt) Respawn();
        if (LeftTargets is not null) LeftTargets.Position = Transform.Position + leftOffset;
        if (RightTargets is not null) RightTargets.Position = Transform.Position + rightOffset;
    }

    private void Respawn()
    {
        respawnAt = -1f;
        lastPlayerEachTeamTouch[0] = lastPlayerEachTeamTouch[1] = null;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = kickOff;
        }
        Transform.Position = kickOff;
        IsRespawningBall = false;
    }
}

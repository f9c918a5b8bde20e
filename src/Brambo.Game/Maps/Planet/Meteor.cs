using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Physics;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Round;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Planet;

/// <summary>A meteor flying to the planet's centre: it knocks out every character it touches and explodes on the ground.</summary>
/// <remarks>
/// While the connection is lost it harms nobody and does not explode. Once the round is decided it knocks nobody
/// further out: the ranking takes no more reports then, so a character hit in the same step as the deciding one
/// would leave play without a place.
/// </remarks>
public sealed class Meteor : Behaviour
{
    public const float RecycleDelay = 2f;

    public float speed = 5f;
    public bool isExplored;
    public GameObject? model;
    public GameObject? exploreObj;
    public PlanetManager? planetManager;
    public MeteorTarget? meteorTarget;

    private float recycleAt = -1f;

    public void Initialise(PlanetManager manager, Transform? planet, float meteorSpeed, MeteorTarget marker)
    {
        planetManager = manager;
        speed = meteorSpeed;
        meteorTarget = marker;
        exploreObj?.SetActive(false);
        model?.SetActive(true);
        var p = Transform.Position;
        var inward = p.LengthSquared() > 1e-8f ? -Vector3.Normalize(p) : Vector3.UnitZ;
        Transform.Rotation = MathX.LookRotation(inward, Math.Abs(inward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        marker.Place(-inward, Transform.Rotation, planet);
        isExplored = false;
        recycleAt = -1f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (recycleAt >= 0f)
        {
            if (Time.TimeSinceStart >= recycleAt)
            {
                recycleAt = -1f;
                ObjectPool.Recycle(GameObject);
            }
            return;
        }
        if (isExplored) return;
        Transform.Position = MathX.MoveTowards(Transform.Position, Vector3.Zero, speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isExplored || !NetworkStatus.RoundMayRun) return;
        var hit = other.GameObject;
        if (hit.CompareTag(PlayerTemplate.PlayerTag))
        {
            if (RoundDecided) return;
            if (hit.GetComponent<CharacterController>() is not { dead: false } player) return;
            player.OnDead();
            (player.Transform.Parent?.GameObject ?? hit).SetActive(false);
            planetManager?.PlayPsPlayerDead(other.Transform.Position);
        }
        else if (hit.CompareTag(Match.Bots.BotTemplate.BotTag))
        {
            if (RoundDecided || hit.GetComponent<PlanetAIController>() is not { } bot) return;
            bot.OnDead();
            planetManager?.PlayPsPlayerDead(other.Transform.Position);
        }
        else if (hit.CompareTag("Ground"))
        {
            Explode();
        }
    }

    private static bool RoundDecided => GameManager.Instance.TimeOver;

    private void Explode()
    {
        AudioManager.Instance?.PlaySoundFX(SoundFX.MeteorExplosion);
        isExplored = true;
        model?.SetActive(false);
        if (exploreObj is not null)
        {
            var p = Transform.Position;
            exploreObj.Transform.Rotation = MathX.FromToRotation(Vector3.UnitY, p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY);
            exploreObj.SetActive(true);
        }
        meteorTarget?.OnHit();
        recycleAt = Time.TimeSinceStart + RecycleDelay;
    }
}

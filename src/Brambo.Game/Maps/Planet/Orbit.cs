/*
 * Turns the planet, pulls characters towards its centre and shrinks it during play. Start
 * registers this object as its mover's controller, so the mover asks UpdateMovement for the next
 * pose, and that same call refreshes the gravity of the player and the collected bots. A routine
 * fills the bot list once spawning is complete, while Update changes the scale separately.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Spawning;

namespace Brambo.Game.Maps.Planet;

/// <summary>The planet: spins about its axis on its mover, pulls every character towards its centre, and shrinks once the meteors come.</summary>
public sealed class Orbit : Behaviour, IMoverController
{
    /// <summary>
    /// With the planet's sphere of local radius 0.5 this leaves a radius of 7.5. MeteorTarget takes
    /// the same value as the zero of its curves, so a change here also moves the markers.
    /// </summary>
    public const float SmallestScale = 15f;
    public const float ShrinkPerSecond = 1f / 3f;

    public PhysicsMover? PlanetMover;
    public Vector3 OrbitAxis = Vector3.UnitZ;
    public float OrbitSpeed = 10f;
    public float GravityStrength = 10f;
    public CharacterController? playerController;
    public PlanetManager? planetManager;

    private readonly List<PlanetAIController> _characterControllersOnPlanet = new();
    private Quaternion _lastRotation = Quaternion.Identity;

    public IReadOnlyList<PlanetAIController> Bots => _characterControllersOnPlanet;

    protected override void Start()
    {
        PlanetMover ??= GetComponent<PhysicsMover>();
        planetManager ??= Objects.FindObjectOfType<PlanetManager>();
        if (PlanetMover is not null)
        {
            _lastRotation = PlanetMover.TransientRotation;
            PlanetMover.MoverController = this;
        }
        StartRoutine(CollectCharacters());
    }

    private IEnumerator CollectCharacters()
    {
        while (Pooler.Find() is not { isSpawnAllEnemy: true }) yield return null;
        var pool = Pooler.Find()!;
        foreach (var o in pool.allDinoPool)
        {
            // The list is filled only once, so bots that are inactive at this moment must be taken
            // in too.
            if (o.GetComponentInChildren<PlanetAIController>(includeInactive: true) is { } bot) _characterControllersOnPlanet.Add(bot);
        }
        playerController ??= pool.Player?.GetComponent<CharacterController>();
        if (playerController is not null) PlanetTuning.Apply(playerController);
    }

    public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
    {
        var mover = PlanetMover!;
        goalPosition = mover.TransientPosition;
        // The turn builds on the last goal: at speed 10, a step of 0.02 s adds 0.2 degrees about
        // z.
        goalRotation = MathX.Euler(OrbitAxis * (OrbitSpeed * deltaTime)) * _lastRotation;
        _lastRotation = goalRotation;
        var centre = Transform.Position;
        if (playerController is not null) playerController.Gravity = PlanetTuning.Pull(centre, playerController.Transform.Position, GravityStrength);
        foreach (var bot in _characterControllersOnPlanet) bot.Gravity = PlanetTuning.Pull(centre, bot.Transform.Position, GravityStrength);
    }

    protected override void Update()
    {
        if (planetManager is not { isPlayingGame: true }) return;
        var s = Transform.LocalScale.X;
        if (!(s > SmallestScale)) return;
        // Going from 38 to 15 takes 23 / (1/3) = 69 s; Max keeps a long frame from overshooting
        // the floor.
        var next = MathF.Max(SmallestScale, s - Engine.Timing.Time.DeltaTime * ShrinkPerSecond);
        Transform.LocalScale = new Vector3(next, next, next);
    }
}

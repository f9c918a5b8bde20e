/*
 * Holds the player body's settings and state, and turns raw input into what the motor step
 * consumes. Start dresses the body, registers it with the motor and looks up map-dependent values;
 * the animator is found a moment later. From then on SetInputs stores world-space move and look
 * vectors and a jump request, and AddVelocity queues impulses. Nothing here moves the body at once
 * except SetStartPosition and SetStartRotation; the rest waits in private fields for the next
 * rotation or velocity step.
 */
using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Particles;
using Brambo.Engine.Physics;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Waypoints;
using Bounds = Brambo.Engine.Physics.Bounds;
using ICharacterController = Brambo.Game.Match.Contracts.ICharacterController;

namespace Brambo.Game.Match.Characters;

/// <summary>The player's body on the character motor: runs, jumps, turns, takes knock-backs, respawns on races and is knocked out elsewhere.</summary>
/// <remarks>It moves like a bot body; its input comes from <see cref="ExamplePlayer"/> through <see cref="SetInputs"/>.</remarks>
public sealed partial class CharacterController : Behaviour, ICharacterController
{
    /// <summary>
    /// Vectors no longer than this count as having no direction; see Normalize.
    /// </summary>
    public const float ZeroLength = 1e-5f;
    public const float RaceFallThreshold = -60f;
    public const float AnimatorLookupDelay = 0.1f;

    public KinematicCharacterMotor? Motor;
    public float MaxStableMoveSpeed = 10f;
    public float StableMovementSharpness = 15f;
    public float OrientationSharpness = 10f;
    public OrientationMethod OrientationMethod = OrientationMethod.TowardsCamera;
    public float MaxAirMoveSpeed = 100f;
    public float AirAccelerationSpeed = 15f;
    public float Drag = 0.1f;
    public bool AllowJumpingWhenSliding;
    public float JumpUpSpeed = 10f;
    public float JumpScalableForwardSpeed = 10f;
    /// <summary>
    /// Seconds a jump request made in the air stays alive, so that a press just before landing
    /// still jumps.
    /// </summary>
    public float JumpPreGroundingGraceTime;
    /// <summary>
    /// Seconds after losing the ground in which a jump is still accepted. Even at 0 the first
    /// velocity step off the ground passes, because the timer is still 0 then and the test is "at
    /// most".
    /// </summary>
    public float JumpPostGroundingGraceTime;
    public List<Collider> IgnoredColliders = new();
    public bool OrientTowardsGravity;
    public Vector3 Gravity = new(0f, -30f, 0f);
    public Transform? MeshRoot;
    public Transform? CameraFollowPoint;
    public float simulatedCharacterMass = 0.015f;
    public Transform? meshContainer;
    public Animator? gameplayAnimator;
    public GameObject? indicator;
    public Animator? thisAnimator;
    public CharacterState CurrentCharacterState = CharacterState.Default;
    public bool OnASeeSaww;
    public SeeSaw? currentStanding;
    private readonly Collider?[] _probedColliders = new Collider?[8];
    private Vector3 _moveInputVector;
    private Vector3 _lookInputVector;
    private bool _jumpRequested;
    /// <summary>
    /// Set by a jump and cleared only when a later step ends on ground that allows jumping.
    /// </summary>
    private bool _jumpConsumed;
    private bool _jumpedThisFrame;
    /// <summary>
    /// Infinity means no request so far; adding step times leaves it infinite until SetInputs
    /// resets it to 0.
    /// </summary>
    private float _timeSinceJumpRequested = float.PositiveInfinity;
    private float _timeSinceLastAbleToJump;
    /// <summary>
    /// Sum of the impulses since the last velocity step that applied them; several hits in between
    /// add up.
    /// </summary>
    private Vector3 _internalVelocityAdd;
    public Vector3 originPos;
    public Bounds checkPoint;
    public bool recentlyRespawn;
    public bool isOnCheckPoint;
    public GameObject? curCell;
    public Vector3 lastPoint;
    public float FallThreshHold = RaceFallThreshold;
    public int index = PlayerDataManager.PlayerIndex;
    public ParticleEmitter? WaterSplash;
    /// <summary>
    /// Stays up until the game time passes nextContactTime; fallDown and nextFallTime pair up the
    /// same way.
    /// </summary>
    public bool contact;
    public float nextContactTime;
    public bool isBouncing;
    private Action? endBounce;
    public ExamplePlayer? player;
    public bool fallDown;
    public float nextFallTime;
    public bool dead;

    /// <summary>The skin record the body was dressed from.</summary>
    public Skin? skin;

    /// <summary>
    /// Looks the motor up on first use and keeps it, so callers may come before Start. A body
    /// without a motor fails here with its object's name rather than with a null reference later.
    /// </summary>
    private KinematicCharacterMotor M => Motor ??= GetComponent<KinematicCharacterMotor>()
        ?? throw new InvalidOperationException($"{GameObject.Name} has a player body but no character motor.");

    /// <summary>The pending impulse, applied at the next velocity step.</summary>
    public Vector3 PendingImpulse => _internalVelocityAdd;

    public Vector3 MoveInput => _moveInputVector;

    public bool JumpRequested => _jumpRequested;

    protected override void Start()
    {
        // Made with the body, so that its first bounce makes nothing.
        endBounce ??= () => isBouncing = false;
        GameObject.Context.Routines.Reserve(this, BaseAIController.BounceCalls);
        player = GetComponentInParent<ExamplePlayer>(includeInactive: true);
        isOnCheckPoint = false;
        skin = SkinManager.Instance?.GetNewPlayerSkin();
        CurrentCharacterState = CharacterState.Default;
        EnsureSetter();
        var waypoints = DestinationManager.Instance;
        lastPoint = waypoints.GetFinishPos();
        FallThreshHold = FallThresholdOf(waypoints.currentMap);
        // The team goes onto the skin record before the next line applies that record to the
        // meshes.
        if (waypoints.currentMap == Map.Soccer && player is not null) skin?.SetTeam(player.teamId);
        if (meshContainer is not null) SkinManager.Instance?.ApplyCharacterSkin(meshContainer, skin, true);
        ToolUtils.DelayFunction(this, FindAnimator, AnimatorLookupDelay);
    }

    /// <summary>How far the player may fall on a map before it counts.</summary>
    public static float FallThresholdOf(Map map)
    {
        // Checked first, so a race map gets the race threshold whatever the switch says.
        if (MapKinds.IsRaceMap(map)) return RaceFallThreshold;
        return map switch
        {
            Map.BlockParty => -30f,
            Map.MemoryMatching => -55f,
            Map.JumpClub or Map.JumpShowDown => -15f,
            _ => -116f,
        };
    }

    private void FindAnimator()
    {
        // Replaces any earlier value, with null if no child has an animator; UpdateRotation then
        // leaves the body unturned.
        thisAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        if (thisAnimator?.GetComponentInChildren<Arrow>(includeInactive: true) is { } arrow) arrow.GameObject.SetActive(true);
    }

    public void SetInputs(ref PlayerCharacterInputs inputs)
    {
        var move = new Vector3(inputs.MoveAxisRight, 0f, inputs.MoveAxisForward);
        // Only longer input is shortened: a diagonal (1, 1) becomes about (0.71, 0.71), while a
        // half-pushed stick at 0.5 keeps its half speed.
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var up = M.CharacterUp;
        var d = Normalize(MathX.ProjectOnPlane(Vector3.Transform(Vector3.UnitZ, inputs.CameraRotation), up));
        // A camera looking straight down or up has no forward direction left on the ground plane,
        // so its up vector gives the heading instead.
        if (d == Vector3.Zero) d = Normalize(MathX.ProjectOnPlane(Vector3.Transform(Vector3.UnitY, inputs.CameraRotation), up));
        var camRot = MathX.LookRotation(d, up);
        // Input outside the Default state is dropped, and the vectors stored earlier stay as they
        // were.
        if (CurrentCharacterState != CharacterState.Default) return;
        _moveInputVector = Vector3.Transform(move, camRot);
        // With no movement this stores zero, which UpdateRotation takes as "keep the current
        // facing".
        if (OrientationMethod == OrientationMethod.TowardsMovement) _lookInputVector = Normalize(_moveInputVector);
        if (!inputs.JumpDown) return;
        thisAnimator?.SetTrigger(CharacterAnimationNames.Jump);
        // Starts the pre-grounding window that AfterCharacterUpdate measures. A frame without a
        // press returns above and leaves an earlier request alive.
        _timeSinceJumpRequested = 0f;
        _jumpRequested = true;
    }

    public void SetStartPosition(Vector3 position)
    {
        originPos = position;
        M.SetPosition(position, bypassInterpolation: true);
    }

    public void SetStartRotation(Quaternion rotation) => M.SetRotation(rotation, bypassInterpolation: true);

    public void EnsureSetter() => M.CharacterController = this;

    public void SetIndex(int i)
    {
        index = i;
        var roster = PlayerDataManager.Instance;
        // With no roster, or an index outside it, only the number is stored and no entry is marked
        // as the player.
        if (roster is not null && i >= 0 && i < roster.DinoList.Count) roster.DinoList[i].SetPlayer();
    }

    public int GetIndex() => index;

    /// <summary>The player is out of this round.</summary>
    public void OnDead()
    {
        RankManager.Instance.FinishRank(index);
        dead = true;
    }

    public void AddVelocity(Vector3 velocity)
    {
        // Impulses that arrive in another state are discarded, not saved for later.
        if (CurrentCharacterState == CharacterState.Default) _internalVelocityAdd += velocity;
    }

    public void TransitionToState(CharacterState state) => CurrentCharacterState = state;

    /// <summary>
    /// Gives the wanted look direction, which the body may still be turning towards, not its
    /// present rotation.
    /// </summary>
    public Vector3 GetRotation() => _lookInputVector;

    public KinematicCharacterMotor GetMotor() => M;

    private static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        // Guards the division: a zero vector would otherwise give NaN and spread into rotation and
        // velocity.
        return length > ZeroLength ? v / length : Vector3.Zero;
    }
}

/*
 * Holds a bot body's settings and state and connects its brain, the character motor and the
 * ranking. The brain hands over inputs through SetInputs, which only stores them; the motor, once
 * EnsureSetter has registered this body, reads them through its callbacks. Ground contacts record
 * the checkpoint that a later fall returns to, and obstacle contacts collect a push for the next
 * velocity update. Update watches for the finish line, reports the rank once and hides the bot a
 * second later.
 */
using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Waypoints;
using Bounds = Brambo.Engine.Physics.Bounds;
using ICharacterController = Brambo.Game.Match.Contracts.ICharacterController;

namespace Brambo.Game.Match.Bots;

/// <summary>The default bot body: turns its brain's inputs into motion on the character motor, respawns falls and reports the finish.</summary>
/// <remarks>Map bodies override the virtual steps; the motor and the brains always call the members defined here.</remarks>
public abstract partial class BaseAIController : Behaviour, ICharacterController, IEnemyBehavior, IRosterEntryHolder
{
    public const string CheckPointTag = "CheckPoint";
    public const string BouncingTag = "ObstacleBouncing";
    public const float DefaultFallThreshold = -15f;
    public const float BounceSeconds = 0.3f;

    /// <summary>
    /// Delayed calls a character has room for at once: a touch of a bouncing obstacle is reported every step it lasts, and
    /// each report ends the bounce <see cref="BounceSeconds"/> later.
    /// </summary>
    public const int BounceCalls = 32;

    protected KinematicCharacterMotor? motor;
    public float MaxStableMoveSpeed = 10f;
    public float StableMovementSharpness = 15f;
    /// <summary>
    /// Higher values turn faster; at 0 or below the body does not turn towards its look direction
    /// at all.
    /// </summary>
    public float OrientationSharpness = 10f;
    public float MaxAirMoveSpeed = 100f;
    public float AirAccelerationSpeed = 15f;
    public float Drag = 0.1f;
    public bool AllowJumpingWhenSliding;
    public float JumpUpSpeed = 10f;
    public float JumpScalableForwardSpeed = 10f;
    /// <summary>
    /// How long a jump request made off the ground stays alive while waiting for a landing, in
    /// seconds.
    /// </summary>
    public float JumpPreGroundingGraceTime;
    /// <summary>
    /// How long after losing the ground a jump is still allowed, in seconds.
    /// </summary>
    public float JumpPostGroundingGraceTime;
    public List<Collider> IgnoredColliders = new();
    public bool OrientTowardsGravity;
    public Vector3 Gravity = new(0f, -30f, 0f);
    public Transform? MeshRoot;
    public Transform? CameraFollowPoint;
    public float simulatedCharacterMass = 0.015f;
    public Animator? thisAnimator;
    public CharacterState CurrentCharacterState = CharacterState.Default;
    protected readonly Collider?[] _probedColliders = new Collider?[8];
    protected Vector3 _moveInputVector;
    protected Vector3 _lookInputVector;
    protected bool _jumpRequested;
    protected bool _jumpConsumed;
    protected bool _jumpedThisFrame;
    /// <summary>
    /// Infinity means no jump has been requested yet, so the age can never pass for a recent
    /// request; SetInputs sets it to 0.
    /// </summary>
    protected float _timeSinceJumpRequested = float.PositiveInfinity;
    protected float _timeSinceLastAbleToJump;
    /// <summary>
    /// Sum of the pushes received since the last velocity update, which adds it once and then
    /// clears it.
    /// </summary>
    protected Vector3 _internalVelocityAdd;
    protected bool _shouldBeCrouching;
    protected bool _isCrouching;
    public Vector3 originPos;
    /// <summary>
    /// Bounds of the checkpoint touched last, which need not be the furthest one. Respawns pick a
    /// random spot inside them.
    /// </summary>
    public Bounds checkPoint;
    public Vector3 currentDestination;
    /// <summary>
    /// Set on the first contact with a checkpoint and cleared on leaving stable ground. While it is
    /// set, further checkpoint contacts are ignored, so one visit stores its bounds once.
    /// </summary>
    public bool isOnCheckPoint;
    public int currentIndex;
    public Transform? checkPointPos;
    /// <summary>
    /// Set by a respawn and cleared by the next velocity update, which zeroes the speed.
    /// </summary>
    public bool recentlyRespawn;
    public bool finish;
    public int index;
    public int rank;
    /// <summary>
    /// Height below which the bot respawns. Start writes the default again, so a different
    /// threshold has to be set after Start has run.
    /// </summary>
    public float yRespawnCheck = DefaultFallThreshold;
    public bool isBouncing;
    private Action? endBounce;
    private Action? hideBot;
    public Properties? properties;
    public Vector3 finishPoint;

    /// <summary>
    /// Looked up on first use and then kept, so methods such as SetStartPosition work before Start
    /// has run. A body without a motor throws here rather than failing later on a null.
    /// </summary>
    public KinematicCharacterMotor Motor => motor ??= GetComponent<KinematicCharacterMotor>()
        ?? throw new InvalidOperationException($"{GameObject.Name} has a bot body but no character motor.");

    protected override void OnEnable() => currentIndex = 0;

    /// <summary>The body's first frame.</summary>
    protected override void Start()
    {
        recentlyRespawn = false;
        finish = false;
        isOnCheckPoint = false;
        if (MeshRoot is not null && SkinManager.Instance is { } skins)
        {
            BotTemplate.RemovePlainModel(MeshRoot);
            skins.ApplyCharacterSkin(MeshRoot, properties?.GetSkin() as Skin, false);
        }
        // Waits until the skin has been applied, since the plain model is removed just before.
        // Until the call runs, thisAnimator may be null, which is why its users check for that.
        ToolUtils.DelayFunction(this, () => thisAnimator = GetComponentInChildren<Animator>(includeInactive: true), 0.1f);
        // Made with the bot, so that its first bounce and its finish make nothing.
        endBounce ??= () => isBouncing = false;
        hideBot ??= HideBot;
        GameObject.Context.Routines.Reserve(this, BounceCalls);
        CurrentCharacterState = CharacterState.Default;
        // Without this registration the motor would not call this body's rotation, velocity and
        // contact methods.
        EnsureSetter();
        yRespawnCheck = DefaultFallThreshold;
        currentIndex = 0;
        finishPoint = DestinationManager.Instance.GetFinishPos();
    }

    /// <summary>Every frame: the race finish.</summary>
    protected override void Update()
    {
        // The finish flag makes the report happen once. Standing exactly on the line does not
        // count yet, and maps that are not races never rank a bot here.
        if (finish || !(Transform.Position.Z > finishPoint.Z) || !DestinationManager.Instance.IsRaceMap()) return;
        rank = RankManager.Instance.FinishRank(index);
        finish = true;
        // The second's delay lets the bot run on over the line before it disappears; brains see
        // the finish through atFinishLine meanwhile.
        ToolUtils.DelayFunction(this, hideBot ??= HideBot, 1f);
    }

    private void HideBot()
    {
        // The brain sits on the parent, so switching that off stops brain and body together. A
        // body without a parent switches off only itself.
        var root = Transform.Parent?.GameObject ?? GameObject;
        root.SetActive(false);
    }

    /// <summary>
    /// Move and look stay in force until the next call, so a brain that stops calling leaves its
    /// body running. The jump is a single request: clearing it through the ref resets the brain's
    /// own copy, which would otherwise ask again every frame.
    /// </summary>
    public void SetInputs(ref AICharacterInputs inputs)
    {
        _moveInputVector = inputs.MoveVector;
        _lookInputVector = inputs.LookVector;
        if (!inputs.StartJump) return;
        thisAnimator?.SetTrigger("Jump");
        _timeSinceJumpRequested = 0f;
        _jumpRequested = true;
        inputs.StartJump = false;
    }

    public virtual void GetNewDestination()
    {
        var manager = DestinationManager.Instance;
        // At the last waypoint the current destination is kept. Otherwise the manager gets the
        // index by reference and can move it on.
        if (currentIndex == manager.GetLastIndex()) return;
        currentDestination = manager.GetNextDestination(ref currentIndex, Motor.InitialSimulationPosition);
    }

    public virtual Vector3 GetCurrentDestination() => currentDestination;

    public virtual Vector3 GetCurrentDirection() => currentDestination;

    public void SetDestination(Vector3 destination) => currentDestination = destination;

    public virtual Vector3 GetCurrentPosition() => Transform.Position;

    public bool atFinishLine() => finish;

    public KinematicCharacterMotor GetMotor() => Motor;

    public int GetIndex() => index;

    public void SetIndex(int i) => index = i;

    public bool IsOnCheckPoint() => isOnCheckPoint;

    public Vector3 GetRotation() => _lookInputVector;

    public virtual bool FinishRotate() => throw new NotImplementedException($"{GetType().Name} does not turn on request.");

    /// <summary>True when the bot should jump now; the brain then sets the jump request.</summary>
    public abstract bool ReadyToJump();

    /// <summary>
    /// Does nothing by default. A body that supports forced jumps overrides it to set a flag that
    /// its ReadyToJump reports, as the tile-fall body does.
    /// </summary>
    public virtual void ForceJump()
    {
    }

    public void SetProperties(Properties entry) => properties = entry;

    /// <summary>Out of a survivor round: the place is reported, the roster entry marked dead and the character's root switched off.
    /// Once the round is decided the ranking takes no report, and a fall no longer costs the bot its place: it is only hidden,
    /// so the knock-out trim still counts it among those who lasted.</summary>
    protected void LeaveSurvivorRound()
    {
        if (RankManager.Instance.FinishRank(index) != 0) properties?.Kill();
        (Transform.Parent?.GameObject ?? GameObject).SetActive(false);
    }

    public void AddVelocity(Vector3 velocity)
    {
        // Pushes add up until the next velocity update; those arriving in any other state are
        // dropped.
        if (CurrentCharacterState == CharacterState.Default) _internalVelocityAdd += velocity;
    }

    public void TransitionToState(CharacterState state) => CurrentCharacterState = state;

    public virtual void SetStartPosition(Vector3 position)
    {
        // Remembered as the respawn point for a fall before the first checkpoint.
        originPos = position;
        Motor.SetPosition(position, bypassInterpolation: true);
    }

    public virtual void SetStartRotation(Quaternion rotation) => Motor.SetRotation(rotation, bypassInterpolation: true);

    public void EnsureSetter() => Motor.CharacterController = this;

    /// <summary>
    /// An empty ignore list accepts every collider without a search.
    /// </summary>
    public bool IsColliderValidForCollisions(Collider coll) => IgnoredColliders.Count == 0 || !IgnoredColliders.Contains(coll);

    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport)
    {
    }

    public virtual void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
    }

    /// <summary>
    /// Checked before the step's movement, so a fallen bot is moved back first and its old speed is
    /// dropped by the next velocity update.
    /// </summary>
    public virtual void BeforeCharacterUpdate(float deltaTime) => RespawnCheck();

    public void PostGroundingUpdate(float deltaTime)
    {
        // Compares this grounding with the previous one, so the call comes once, at the moment
        // stable ground is lost, and not in each airborne step.
        if (!Motor.GroundingStatus.IsStableOnGround && Motor.LastGroundingStatus.IsStableOnGround) OnLeaveStableGround();
    }

    public virtual void OnLeaveStableGround() => isOnCheckPoint = false;

    public virtual void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (!hitCollider.CompareTag(CheckPointTag) || isOnCheckPoint) return;
        isOnCheckPoint = true;
        checkPoint = hitCollider.Bounds;
        // The parent's position is what a respawn uses to find the waypoint index; a checkpoint
        // without a parent leads back to index 0.
        checkPointPos = hitCollider.Transform.Parent;
    }

    /// <summary>
    /// Names the same tag that OnDiscreteCollisionDetected acts on; keep the two in step when
    /// adding a kind of obstacle.
    /// </summary>
    public bool WatchesTouching(Collider collider) => collider.CompareTag(BouncingTag);

    public void OnDiscreteCollisionDetected(Collider hitCollider)
    {
        if (!hitCollider.CompareTag(BouncingTag)) return;
        isBouncing = true;
        ToolUtils.DelayFunction(this, endBounce ??= () => isBouncing = false, BounceSeconds);
        // Releases the body from the ground, so that ground movement does not swallow the small
        // upward part of the push.
        Motor.ForceUnground(0.1f);
        var v = CalculateVelocityForHitObstacle(hitCollider.Transform);
        if (CurrentCharacterState == CharacterState.Default) _internalVelocityAdd += v;
    }

    /// <summary>The knock-back away from an obstacle, level with the ground and a little up.</summary>
    public virtual Vector3 CalculateVelocityForHitObstacle(Transform obstacle)
    {
        var d = Transform.Position - obstacle.Position;
        d.Y = 0f;
        var length = d.Length();
        // The level part has length 10 whatever the distance: an offset of 3 in x and 4 in z has
        // length 5 and gives (6, 2, 8). Directly above or below the obstacle there is no level
        // direction, so only the upward 2 remains.
        return length > 1e-5f ? new Vector3(10f * d.X / length, 2f, 10f * d.Z / length) : new Vector3(0f, 2f, 0f);
    }
}

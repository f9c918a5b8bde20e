using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Input;
using Brambo.Engine.Particles;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Engine.Routines;
using Brambo.Engine.Timing;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Characters;

/// <summary>The player's input: the named axes and jump (keyboard, gamepad, on-screen joystick and button, or an autopilot), camera drags, and the race finish.</summary>
/// <remarks>Its object is the player's rig; the first child is the character with its <see cref="CharacterController"/>.</remarks>
public class ExamplePlayer : Behaviour, IPlayerRig, ITeamMember, IPlayerControls
{
    public const float JumpCooldown = 0.8f;
    public const float JumpGraceSeconds = 0.15f;
    public const float FullSpeedDeflection = 0.2f;
    public const float TrailInterval = 0.1f;
    public const float FinishHideDelay = 2f;
    public const float FinishOvershoot = 2f;
    public const float CameraStickSpeed = 3f;

    public CharacterController? Character;
    public ExampleCharacterCamera? CharacterCamera;
    public bool startJump;
    public float waitTime;
    public bool setScore;
    public OnScreenJoystick? eTCJoystick;
    public GameObject? Jump;
    public float deltaSwipeX;
    public float deltaSwipeY;
    public Vector3 touchPrevPos;
    public float smoothRotateFactor = 0.1f;
    /// <summary>Degrees a right-button drag turns the camera per pixel: a drag across half the window turns it well over a quarter turn.</summary>
    public float mouseRotateFactor = 0.2f;
    public int fingerRotateCamId = -1;
    public int halfWidth;
    public ParticleEmitter? trailParticle;
    public Transform? trfEmojiHolder;
    public float lastEmitTrailTime;
    public int teamId;
    public IMemoryMatchingRules? memoryMatchingManager;
    public float lastJumpTime;

    private float lastGroundedTime = float.NegativeInfinity;
    private float jumpPressedAt = float.NegativeInfinity;

    /// <summary>Set once the round is decided for the player: input no longer moves the character.</summary>
    public bool controlsOff;

    /// <summary>Raised when the player crosses a race finish.</summary>
    public event Action? onPlayerFinishRace;

    private CharacterController? finishedBody;
    private Action? hideFinished;

    private CharacterController Body => Character ?? throw new InvalidOperationException($"{GameObject.Name} has no player character under it.");

    protected override void Awake()
    {
        // Made with the player, so that crossing the finish makes nothing.
        hideFinished = HideFinished;
        Character ??= GetComponentInChildren<CharacterController>(includeInactive: true);
        halfWidth = GameObject.Context.Screen.Width / 2;
        // Before the bots wake, so that they find the scene's emotes.
        SceneInstance<EmojiManager>.Get("EmojiManager");
    }

    protected override void OnEnable()
    {
        setScore = false;
        lastJumpTime = 0f;
        lastGroundedTime = jumpPressedAt = float.NegativeInfinity;
    }

    protected override void Start()
    {
        CharacterCamera = FindOrMakeCamera();
        Jump = Objects.FindObjectOfType<JoystickHolder>(includeInactive: true)?.btnJump;
        eTCJoystick = Objects.FindObjectOfType<OnScreenJoystick>(includeInactive: true);
        if (Character?.CameraFollowPoint is { } follow) CharacterCamera.SetFollowTransform(follow);
        if (Character is not null)
        {
            CharacterCamera.IgnoredColliders.Clear();
            CharacterCamera.IgnoredColliders.AddRange(Character.GetComponentsInChildren<Collider>(includeInactive: true));
        }
        waitTime = Time.TimeSinceStart + 0.7f;
        memoryMatchingManager = Objects.FindObjectOfType<IMemoryMatchingRules>(includeInactive: true);
        SceneInstance<EmojiUI>.Get("EmojiUI");
        TagCharacters();
    }

    /// <summary>Every character of the scene gets its name tag.</summary>
    private static void TagCharacters()
    {
        foreach (var character in Objects.FindObjectsOfType<ICharacterController>())
        {
            if (character is Component { GameObject: var go } && go.GetComponent<TextFollow>() is null) go.AddComponent<TextFollow>();
        }
    }

    /// <summary>The jump button (and key): on stable ground, or just off it, and not within the cooldown.</summary>
    /// <remarks>
    /// A press a moment after running off an edge still jumps, and one a moment before landing jumps on landing:
    /// a person's press is never frame-exact, and a gap must not swallow one that was only a little early or late.
    /// </remarks>
    public void JumpFunc()
    {
        if (Character is null) return;
        var now = Time.TimeSinceStart;
        var grounded = Character.GetMotor().GroundingStatus.IsStableOnGround;
        var justLeft = !grounded && now - lastGroundedTime <= JumpGraceSeconds && lastJumpTime < lastGroundedTime;
        if (!grounded && !justLeft)
        {
            jumpPressedAt = now;
            return;
        }
        if (!(now - lastJumpTime > JumpCooldown)) return;
        startJump = true;
        lastJumpTime = now;
        jumpPressedAt = float.NegativeInfinity;
    }

    /// <summary>Notes when the body was last on stable ground, and jumps on landing when the jump was pressed just before.</summary>
    private void TrackGround(CharacterController body)
    {
        if (!body.GetMotor().GroundingStatus.IsStableOnGround) return;
        lastGroundedTime = Time.TimeSinceStart;
        if (Time.TimeSinceStart - jumpPressedAt <= JumpGraceSeconds) JumpFunc();
    }

    public void SetTeamId(int id) => teamId = id;

    /// <summary>Hides the joystick and the jump button and stops reading the player's input for the rest of the round.</summary>
    public void TurnOffControls()
    {
        controlsOff = true;
        startJump = false;
        (eTCJoystick ?? Objects.FindObjectOfType<OnScreenJoystick>(includeInactive: true))?.GameObject.SetActive(false);
        (Jump ?? Objects.FindObjectOfType<JoystickHolder>(includeInactive: true)?.btnJump)?.SetActive(false);
    }

    void ITeamMember.SetTeam(int id) => teamId = id;

    protected override void Update() => PerFrame();

    /// <summary>One frame of input; map inputs extend it.</summary>
    protected virtual void PerFrame()
    {
        if (GameManager.Instance.RoundStarting()) return;
        var body = Body;
        CheckRaceFinish(body);
        if (!controlsOff && Input.GetButtonDown("Jump")) JumpFunc();
        if (!controlsOff) TrackGround(body);
        var inputs = new PlayerCharacterInputs();
        var locked = controlsOff || memoryMatchingManager is { IsShowingResult: true } || body.isBouncing;
        if (!locked)
        {
            var vertical = Input.GetAxis("Vertical");
            var horizontal = Input.GetAxis("Horizontal");
            inputs.MoveAxisForward = vertical;
            inputs.MoveAxisRight = horizontal;
            if (body.GetMotor().GroundingStatus.IsStableOnGround && (MathF.Abs(vertical) > FullSpeedDeflection || MathF.Abs(horizontal) > FullSpeedDeflection))
            {
                // A clear push runs at full speed in the stick's direction.
                var length = MathF.Sqrt(vertical * vertical + horizontal * horizontal);
                inputs.MoveAxisForward = vertical / length;
                inputs.MoveAxisRight = horizontal / length;
                EmitTrailParticle();
            }
            if (startJump)
            {
                inputs.JumpDown = true;
                AudioManager.Instance?.PlaySoundFX(SoundFX.Jump);
                startJump = false;
                EmitTrailParticle();
            }
        }
        inputs.CameraRotation = CharacterCamera?.Transform.Rotation ?? Quaternion.Identity;
        body.SetInputs(ref inputs);
    }

    protected override void LateUpdate()
    {
        DetectSwipe();
        HandleCameraInput();
    }

    private void CheckRaceFinish(CharacterController body)
    {
        if (setScore || !(body.Transform.Position.Z >= body.lastPoint.Z) || !DestinationManager.Instance.IsRaceMap()) return;
        RankManager.Instance.FinishRank(body.index);
        setScore = true;
        if (body.Transform.Position.Z >= body.lastPoint.Z + FinishOvershoot)
        {
            StopAllRoutines();
            onPlayerFinishRace?.Invoke();
            Hide(body);
            return;
        }
        onPlayerFinishRace?.Invoke();
        finishedBody = body;
        CallLater(hideFinished, FinishHideDelay);
    }

    private void Hide(CharacterController body)
    {
        body.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    private void HideFinished()
    {
        if (finishedBody is { } body) Hide(body);
        finishedBody = null;
    }

    /// <summary>A right-button drag (or the right stick) turns the camera.</summary>
    private void DetectSwipe()
    {
        deltaSwipeX = deltaSwipeY = 0f;
        if (Input.GetMouseButtonDown(1))
        {
            fingerRotateCamId = 1;
            touchPrevPos = new Vector3(Input.MousePosition, 0f);
        }
        else if (fingerRotateCamId >= 0 && Input.GetMouseButton(1))
        {
            var now = new Vector3(Input.MousePosition, 0f);
            deltaSwipeX = (now.X - touchPrevPos.X) * mouseRotateFactor;
            // Screen y grows downwards; a drag up should lift the view like a finger does.
            deltaSwipeY = -(now.Y - touchPrevPos.Y) * mouseRotateFactor;
            touchPrevPos = now;
        }
        else
        {
            fingerRotateCamId = -1;
        }
        deltaSwipeX += Input.GetAxis("Camera X") * CameraStickSpeed;
        deltaSwipeY += Input.GetAxis("Camera Y") * CameraStickSpeed;
    }

    private void HandleCameraInput()
    {
        if (CharacterCamera is null) return;
        var rotation = CameraRotationSetting.CanRotateCamera ? new Vector3(deltaSwipeX, deltaSwipeY, 0f) : Vector3.Zero;
        CharacterCamera.UpdateWithInput(Time.DeltaTime, 0f, rotation);
    }

    private void EmitTrailParticle()
    {
        if (trailParticle is null || !(Time.TimeSinceStart - lastEmitTrailTime > TrailInterval)) return;
        trailParticle.Play();
        lastEmitTrailTime = Time.TimeSinceStart;
    }

    /// <summary>The scene's orbit camera, else a new one that takes over from the scene's own main camera (keeping its look).</summary>
    private static ExampleCharacterCamera FindOrMakeCamera()
    {
        if (Objects.FindObjectOfType<ExampleCharacterCamera>() is { } orbit) return orbit;
        var previous = Camera.Main;
        var go = new GameObject("PlayerCamera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent(new Camera { FieldOfView = 60f });
        if (previous is not null)
        {
            camera.ClearColor = previous.ClearColor;
            camera.FarClip = previous.FarClip;
            go.Transform.SetPositionAndRotation(previous.Transform.Position, previous.Transform.Rotation);
            previous.Enabled = false;
        }
        // A course dips below zero (see-saws, sliders) and a fall off it is watched from above, so no floor height applies there.
        var lowest = DestinationManager.Instance.IsRaceMap() ? float.NegativeInfinity : 0f;
        return go.AddComponent(new ExampleCharacterCamera { LowestY = lowest });
    }
}

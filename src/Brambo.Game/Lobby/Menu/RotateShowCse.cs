using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Input;

namespace Brambo.Game.Lobby.Menu;

/// <summary>The lobby's character showcase: a horizontal drag spins it, and the spin dies away.</summary>
public sealed class RotateShowCse : Behaviour
{
    public const float MaxSpeed = 1000f;

    public float factorRotateForce = 0.4f;
    public float SWIPE_THRESHOLD = 20f;
    public bool detectSwipeOnlyAfterRelease;
    public int defaultAnimId = 3;
    public Vector2 fingerDown;
    public Vector2 fingerUp;

    /// <summary>Spin speed in degrees per second; a drag to the right gives a negative speed.</summary>
    public float accel;

    /// <summary>Builds the model under the showcase when it is enabled.</summary>
    public Action<Transform>? applySkin;

    public GameObject? currentGo;

    /// <summary>The controller the showcase's model plays; the model's own when not set.</summary>
    public AnimatorController? runTimeAnim;

    protected override void OnEnable()
    {
        if (currentGo is not null) Objects.Destroy(currentGo);
        currentGo = null;
        Invoke(ApplySkin, 0.1f);
    }

    public void ApplySkin()
    {
        if (applySkin is null) return;
        applySkin(Transform);
        currentGo = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        SetAnimation(defaultAnimId);
    }

    /// <summary>The model's animator gets the showcase's controller; 2 also runs.</summary>
    public void SetAnimation(int animId)
    {
        if (currentGo?.GetComponentInChildren<Animator>(includeInactive: true) is not { } animator) return;
        if (runTimeAnim is not null) animator.Controller = runTimeAnim;
        if (animId == 2) animator.CrossFadeInFixedTime(Match.Characters.CharacterAnimationNames.RunState, 0.1f);
    }

    protected override void Update()
    {
        Step(GameObject.Context.Time.DeltaTime);
        if (Input.GetMouseButtonDown(0)) fingerUp = fingerDown = Input.MousePosition;
        else if (Input.GetMouseButton(0) && !detectSwipeOnlyAfterRelease)
        {
            fingerDown = Input.MousePosition;
            CheckSwipe();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            fingerDown = Input.MousePosition;
            CheckSwipe();
        }
    }

    /// <summary>Turns by the present speed about the showcase's own up axis, then lets the speed decay.</summary>
    public void Step(float deltaTime)
    {
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, accel * deltaTime * MathF.PI / 180f);
        if (accel > 1f || accel < -1f) accel -= deltaTime * factorRotateForce * accel;
        else accel = 0f;
    }

    /// <summary>Small moves add up until they pass the threshold.</summary>
    public void CheckSwipe()
    {
        var diff = fingerDown.X - fingerUp.X;
        if (MathF.Abs(diff) <= SWIPE_THRESHOLD) return;
        accel = Math.Clamp(accel - diff, -MaxSpeed, MaxSpeed);
        fingerUp = fingerDown;
    }
}

using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Content.Models;

/// <summary>The movable parts of a character model and the pose the animator's states blend onto them.</summary>
/// <remarks>Also tells the animator whether the character stands on ground, for the landing transitions.</remarks>
public sealed class CharacterRig : Behaviour
{
    public Transform? Body;
    public Transform? Head;
    public Transform? ArmL;
    public Transform? ArmR;
    public Transform? LegL;
    public Transform? LegR;
    public Transform? Tail;
    public Transform? WingL;
    public Transform? WingR;

    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> rest = new();
    private bool posed;
    private CharacterPoseValues pose;
    private KinematicCharacterMotor? motor;
    private Animator? animator;

    /// <summary>The pose being built this frame.</summary>
    public CharacterPoseValues Pose => pose;

    /// <summary>Remembers the built layout as the rest pose.</summary>
    public void RecordRest()
    {
        rest.Clear();
        foreach (var t in Parts()) rest[t] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    public void BeginPose()
    {
        pose = default;
        posed = false;
    }

    /// <summary>Adds one state's pose with its weight; the sum is written to the parts by <see cref="ApplyPose"/>.</summary>
    public void Blend(in CharacterPoseValues values, float weight)
    {
        pose.Add(values, weight);
        posed = true;
    }

    /// <summary>Writes the blended pose to the parts, once per frame after every state was blended.</summary>
    public void ApplyPose()
    {
        if (posed) Apply();
    }

    protected override void Update()
    {
        animator ??= GetComponent<Animator>();
        if (motor is null || motor.IsDestroyed) motor = GetComponentInParent<KinematicCharacterMotor>();
        if (animator is not null && motor is not null) animator.SetBool(CharacterAnimationNames.OnGround, motor.GroundingStatus.IsStableOnGround);
    }

    private void Apply()
    {
        var p = pose;
        var size = MathF.Max(0f, 1f - p.Shrink);
        Set(Body, new Vector3(0f, p.Bob, 0f), MathX.Euler(p.Lean, p.Spin, 0f),
            new Vector3(size * (1f - p.Squash * 0.5f), size * (1f + p.Squash), size * (1f - p.Squash * 0.5f)));
        Set(Head, Vector3.Zero, MathX.Euler(p.HeadTilt, 0f, 0f), Vector3.One);
        Set(ArmL, Vector3.Zero, MathX.Euler(-p.Swing, 0f, -p.ArmsUp), Vector3.One);
        Set(ArmR, Vector3.Zero, MathX.Euler(p.Swing, 0f, p.ArmsUp + p.WaveArm), Vector3.One);
        Set(LegL, Vector3.Zero, MathX.Euler(p.Swing - p.LegTuck, 0f, 0f), Vector3.One);
        Set(LegR, Vector3.Zero, MathX.Euler(-p.Swing - p.LegTuck, 0f, 0f), Vector3.One);
        Set(Tail, Vector3.Zero, MathX.Euler(0f, p.TailWag, 0f), Vector3.One);
        Set(WingL, Vector3.Zero, MathX.Euler(0f, 0f, -p.WingFlap), Vector3.One);
        Set(WingR, Vector3.Zero, MathX.Euler(0f, 0f, p.WingFlap), Vector3.One);
    }

    private void Set(Transform? part, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        if (part is null || !rest.TryGetValue(part, out var r)) return;
        part.SetLocalPose(r.Position + offset, r.Rotation * turn, r.Scale * scale);
    }

    private IEnumerable<Transform> Parts()
    {
        foreach (var t in new[] { Body, Head, ArmL, ArmR, LegL, LegR, Tail, WingL, WingR })
        {
            if (t is not null) yield return t;
        }
    }
}

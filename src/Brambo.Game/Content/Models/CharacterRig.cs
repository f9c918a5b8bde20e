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

    // The rest pose of each part as recorded, in the order of Parts(): a part is found by its slot, or by a search when a field
    // was pointed elsewhere since.
    private readonly List<(Transform Part, Vector3 Position, Quaternion Rotation, Vector3 Scale)> rest = new();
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
        foreach (var t in Parts())
        {
            if (RestIndex(t, rest.Count) < 0) rest.Add((t, t.LocalPosition, t.LocalRotation, t.LocalScale));
        }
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
    /// <remarks>Only the picture reads the parts: where no frame is drawn they keep their rest pose, and the pose is still
    /// built (<see cref="Pose"/>).</remarks>
    public void ApplyPose()
    {
        if (posed && GameObject.Context.Screen.FramesDrawn) Apply();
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
        var slot = 0;
        Set(Body, ref slot, new Vector3(0f, p.Bob, 0f), MathX.Euler(p.Lean, p.Spin, 0f),
            new Vector3(size * (1f - p.Squash * 0.5f), size * (1f + p.Squash), size * (1f - p.Squash * 0.5f)));
        Set(Head, ref slot, Vector3.Zero, MathX.Euler(p.HeadTilt, 0f, 0f), Vector3.One);
        Set(ArmL, ref slot, Vector3.Zero, MathX.Euler(-p.Swing, 0f, -p.ArmsUp), Vector3.One);
        Set(ArmR, ref slot, Vector3.Zero, MathX.Euler(p.Swing, 0f, p.ArmsUp + p.WaveArm), Vector3.One);
        Set(LegL, ref slot, Vector3.Zero, MathX.Euler(p.Swing - p.LegTuck, 0f, 0f), Vector3.One);
        Set(LegR, ref slot, Vector3.Zero, MathX.Euler(-p.Swing - p.LegTuck, 0f, 0f), Vector3.One);
        Set(Tail, ref slot, Vector3.Zero, MathX.Euler(0f, p.TailWag, 0f), Vector3.One);
        Set(WingL, ref slot, Vector3.Zero, MathX.Euler(0f, 0f, -p.WingFlap), Vector3.One);
        Set(WingR, ref slot, Vector3.Zero, MathX.Euler(0f, 0f, p.WingFlap), Vector3.One);
    }

    /// <summary>Poses one part on its rest pose; <paramref name="slot"/> is where the next part's rest is expected.</summary>
    private void Set(Transform? part, ref int slot, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        if (part is null) return;
        var i = slot < rest.Count && ReferenceEquals(rest[slot].Part, part) ? slot : RestIndex(part, rest.Count);
        if (i < 0) return;
        if (i == slot) slot++;
        var r = rest[i];
        part.SetLocalPose(r.Position + offset, r.Rotation * turn, r.Scale * scale);
    }

    private int RestIndex(Transform part, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(rest[i].Part, part)) return i;
        }
        return -1;
    }

    private IEnumerable<Transform> Parts()
    {
        foreach (var t in new[] { Body, Head, ArmL, ArmR, LegL, LegR, Tail, WingL, WingR })
        {
            if (t is not null) yield return t;
        }
    }
}

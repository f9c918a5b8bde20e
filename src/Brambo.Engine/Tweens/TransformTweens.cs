/*
 * Starts tweens on a transform's world or local position, rotation and scale, and kills or
 * completes them. Plain tweens go through Make, with an end value and an accessor pair from
 * Access; punches and shakes go through Offsets, with an object that supplies a displacement over
 * time. Both use the manager of the transform's own context and link the tween to the transform.
 * Shake offsets are borrowed from that manager, while punch offsets are made per call. Prepare
 * builds the shared delegates ahead of play.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale; they die with the transform's object.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Make(t, Access.GetPosition, Access.SetPosition, to, duration);

    /// <summary>
    /// Writes one world axis and leaves the others to whatever else drives them, so it can run
    /// beside TweenMoveY with another duration or ease.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float to, float duration) =>
        Make(t, Access.GetPositionX, Access.SetPositionX, to, duration);

    public static Tweener<float> TweenMoveY(this Transform t, float to, float duration) =>
        Make(t, Access.GetPositionY, Access.SetPositionY, to, duration);

    public static Tweener<float> TweenMoveZ(this Transform t, float to, float duration) =>
        Make(t, Access.GetPositionZ, Access.SetPositionZ, to, duration);

    /// <summary>
    /// The end value is relative to the parent, so a moving parent carries the motion along, where
    /// TweenMove still aims at a fixed world point.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Make(t, Access.GetLocalPosition, Access.SetLocalPosition, to, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Make(t, Access.GetLocalPositionX, Access.SetLocalPositionX, to, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Make(t, Access.GetLocalPositionY, Access.SetLocalPositionY, to, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Make(t, Access.GetLocalPositionZ, Access.SetLocalPositionZ, to, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Make(t, Access.GetLocalScale, Access.SetLocalScale, to, duration);

    /// <summary>Tweens the local scale to a uniform size.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float to, float duration) =>
        Make(t, Access.GetLocalScaleX, Access.SetLocalScaleX, to, duration);

    public static Tweener<float> TweenScaleY(this Transform t, float to, float duration) =>
        Make(t, Access.GetLocalScaleY, Access.SetLocalScaleY, to, duration);

    public static Tweener<float> TweenScaleZ(this Transform t, float to, float duration) =>
        Make(t, Access.GetLocalScaleZ, Access.SetLocalScaleZ, to, duration);

    /// <summary>
    /// A quaternion stores an orientation and not a count of turns, so a full 360 degree turn
    /// cannot be expressed here; use the Euler overload with a mode other than Fast.
    /// </summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion to, float duration) =>
        Make(t, Access.GetRotation, Access.SetRotation, to, duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion to, float duration) =>
        Make(t, Access.GetLocalRotation, Access.SetLocalRotation, to, duration);

    /// <summary>World rotation to Euler degrees; the slow mode turns through every degree in between.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenRotate(MathX.Euler(euler), duration)
            : Make(t, Access.GetEulerAngles, Access.SetEulerAngles, euler, duration);

    /// <summary>
    /// Fast turns the angles into a quaternion, so 370 degrees ends up as 10. Any other mode tweens
    /// the three angles as plain numbers: from 0 to 360 with a linear ease, it passes 180 halfway.
    /// The branches give tweeners of different value types, hence the return type Tween.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenLocalRotate(MathX.Euler(euler), duration)
            : Make(t, Access.GetLocalEulerAngles, Access.SetLocalEulerAngles, euler, duration);

    /// <summary>Pushes the local position along a direction and springs back to it.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(t, Access.GetLocalPosition, Access.SetLocalPosition, duration, new PunchOffsets(punch, vibrato, elasticity));

    /// <summary>
    /// Vibrato counts half swings over the whole duration, not per second. With 10 and a punch of
    /// 0.2, the offset at t = 0.05 is 0.2 * 1 * 0.95 = 0.19; at t = 0.15 it is -0.17 with
    /// elasticity 1, or 0 with elasticity 0.
    /// </summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(t, Access.GetLocalScale, Access.SetLocalScale, duration, new PunchOffsets(punch, vibrato, elasticity));

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(t, Access.GetLocalEulerAngles, Access.SetLocalEulerAngles, duration, new PunchOffsets(punch, vibrato, elasticity));

    /// <summary>Shakes the local position within a strength box; vibrato is shakes per second.</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(t, Access.GetLocalPosition, Access.SetLocalPosition, duration, Shake(t, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// Uses the one strength on all three axes. Calls that give no strength land here, because the
    /// other overload requires one.
    /// </summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength scales each axis by itself, so a zero axis stays still. A duration of 0.5 with
    /// vibrato 10 draws 5 random points plus a still one at each end; fadeOut weights the five 1,
    /// 0.8, 0.6, 0.4 and 0.2.
    /// </summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(t, Access.GetLocalScale, Access.SetLocalScale, duration, Shake(t, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local Euler angles (strength in degrees).</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(t, Access.GetLocalEulerAngles, Access.SetLocalEulerAngles, duration, Shake(t, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Kills the tweens whose target is this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Manager(t).Kill(t, complete);

    public static int CompleteTweens(this Transform t) => Manager(t).Complete(t);

    /// <summary>
    /// Goes by the transform's object rather than EngineContext.Current, so starting, killing and
    /// completing reach the same manager whichever context is current.
    /// </summary>
    private static TweenManager Manager(Transform t) => TweenManager.Of(t.GameObject.Context);

    private static Tweener<T> Make<T>(Transform t, Func<Transform, T> getter, Action<Transform, T> setter, T to, float duration) where T : struct =>
        Tweening.Make(Manager(t), t, getter, setter, to, duration).LinkTo(t);

    /// <summary>
    /// The end value is zero because the offsets shape the motion, and they are zero at both ends.
    /// Linear is set outright, since an unset ease would take the manager's default and warp swings
    /// that carry their own timing.
    /// </summary>
    private static Tweener<Vector3> Offsets(Transform t, Func<Transform, Vector3> getter, Action<Transform, Vector3> setter, float duration, TweenOffsets<Vector3> offsets) =>
        Tweening.Make(Manager(t), t, getter, setter, Vector3.Zero, duration, offsets).LinkTo(t).SetEase(Ease.Linear);

    /// <summary>
    /// The duration must be the one the tween plays with, because Draw turns it and the vibrato
    /// into a fixed number of points. Points drawn for 2 seconds but played in 1 would shake twice
    /// as fast.
    /// </summary>
    private static ShakeOffsets Shake(Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var manager = Manager(t);
        // Draw overwrites the points of the borrowed object and returns that same object. Its
        // Release hands it back to the manager, so no reference should be kept past the tween's
        // life.
        return manager.TakeShake().Draw(manager.Random, duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>Makes the accessors and their callers once, so that the first tweens in play make nothing.</summary>
    internal static void Prepare()
    {
        RuntimeHelpers.RunClassConstructor(typeof(Access).TypeHandle);
        // These value types cover the tweens above: float for single axes, Vector3 for positions,
        // scales, Euler angles and offsets, Quaternion for rotations. A new value type needs its
        // own line.
        _ = StateAccess<Transform, float>.Instance;
        _ = StateAccess<Transform, Vector3>.Instance;
        _ = StateAccess<Transform, Quaternion>.Instance;
    }

    // The transform is each tween's state, so the accessors capture nothing; they are made together, ahead.
    private static class Access
    {
        public static readonly Func<Transform, Vector3> GetPosition = static t => t.Position;
        public static readonly Action<Transform, Vector3> SetPosition = static (t, v) => t.Position = v;
        public static readonly Func<Transform, float> GetPositionX = static t => t.Position.X;
        /// <summary>
        /// Changing X means writing back a whole copy of the struct: (1, 2, 3) with v = 5 becomes
        /// (5, 2, 3). Y and Z are read at each write, not remembered from the start, so tweens on
        /// other axes keep their progress. The other single-axis setters work the same way.
        /// </summary>
        public static readonly Action<Transform, float> SetPositionX = static (t, v) => t.Position = t.Position with { X = v };
        public static readonly Func<Transform, float> GetPositionY = static t => t.Position.Y;
        public static readonly Action<Transform, float> SetPositionY = static (t, v) => t.Position = t.Position with { Y = v };
        public static readonly Func<Transform, float> GetPositionZ = static t => t.Position.Z;
        public static readonly Action<Transform, float> SetPositionZ = static (t, v) => t.Position = t.Position with { Z = v };
        public static readonly Func<Transform, Vector3> GetLocalPosition = static t => t.LocalPosition;
        public static readonly Action<Transform, Vector3> SetLocalPosition = static (t, v) => t.LocalPosition = v;
        public static readonly Func<Transform, float> GetLocalPositionX = static t => t.LocalPosition.X;
        public static readonly Action<Transform, float> SetLocalPositionX = static (t, v) => t.LocalPosition = t.LocalPosition with { X = v };
        public static readonly Func<Transform, float> GetLocalPositionY = static t => t.LocalPosition.Y;
        public static readonly Action<Transform, float> SetLocalPositionY = static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v };
        public static readonly Func<Transform, float> GetLocalPositionZ = static t => t.LocalPosition.Z;
        public static readonly Action<Transform, float> SetLocalPositionZ = static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v };
        public static readonly Func<Transform, Vector3> GetLocalScale = static t => t.LocalScale;
        public static readonly Action<Transform, Vector3> SetLocalScale = static (t, v) => t.LocalScale = v;
        public static readonly Func<Transform, float> GetLocalScaleX = static t => t.LocalScale.X;
        public static readonly Action<Transform, float> SetLocalScaleX = static (t, v) => t.LocalScale = t.LocalScale with { X = v };
        public static readonly Func<Transform, float> GetLocalScaleY = static t => t.LocalScale.Y;
        public static readonly Action<Transform, float> SetLocalScaleY = static (t, v) => t.LocalScale = t.LocalScale with { Y = v };
        public static readonly Func<Transform, float> GetLocalScaleZ = static t => t.LocalScale.Z;
        public static readonly Action<Transform, float> SetLocalScaleZ = static (t, v) => t.LocalScale = t.LocalScale with { Z = v };
        public static readonly Func<Transform, Quaternion> GetRotation = static t => t.Rotation;
        public static readonly Action<Transform, Quaternion> SetRotation = static (t, v) => t.Rotation = v;
        public static readonly Func<Transform, Quaternion> GetLocalRotation = static t => t.LocalRotation;
        public static readonly Action<Transform, Quaternion> SetLocalRotation = static (t, v) => t.LocalRotation = v;
        public static readonly Func<Transform, Vector3> GetEulerAngles = static t => t.EulerAngles;
        public static readonly Action<Transform, Vector3> SetEulerAngles = static (t, v) => t.EulerAngles = v;
        /// <summary>
        /// Serves the slow local rotation and also the rotation punches and shakes, whose offsets
        /// are therefore degrees per Euler axis.
        /// </summary>
        public static readonly Func<Transform, Vector3> GetLocalEulerAngles = static t => t.LocalEulerAngles;
        public static readonly Action<Transform, Vector3> SetLocalEulerAngles = static (t, v) => t.LocalEulerAngles = v;
    }
}

using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale; they die with the transform's object.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Make(t, () => t.Position, v => t.Position = v, to, duration);

    public static Tweener<float> TweenMoveX(this Transform t, float to, float duration) =>
        Make(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, to, duration);

    public static Tweener<float> TweenMoveY(this Transform t, float to, float duration) =>
        Make(t, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, to, duration);

    public static Tweener<float> TweenMoveZ(this Transform t, float to, float duration) =>
        Make(t, () => t.Position.Z, v => t.Position = t.Position with { Z = v }, to, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Make(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Make(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, to, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Make(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, to, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Make(t, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, to, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Make(t, () => t.LocalScale, v => t.LocalScale = v, to, duration);

    /// <summary>Tweens the local scale to a uniform size.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float to, float duration) =>
        Make(t, () => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, to, duration);

    public static Tweener<float> TweenScaleY(this Transform t, float to, float duration) =>
        Make(t, () => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, to, duration);

    public static Tweener<float> TweenScaleZ(this Transform t, float to, float duration) =>
        Make(t, () => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, to, duration);

    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion to, float duration) =>
        Make(t, () => t.Rotation, v => t.Rotation = v, to, duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion to, float duration) =>
        Make(t, () => t.LocalRotation, v => t.LocalRotation = v, to, duration);

    /// <summary>World rotation to Euler degrees; the slow mode turns through every degree in between.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenRotate(MathX.Euler(euler), duration)
            : Make(t, () => t.EulerAngles, v => t.EulerAngles = v, euler, duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenLocalRotate(MathX.Euler(euler), duration)
            : Make(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration);

    /// <summary>Pushes the local position along a direction and springs back to it.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, new PunchOffsets(punch, vibrato, elasticity).Evaluate);

    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(t, () => t.LocalScale, v => t.LocalScale = v, duration, new PunchOffsets(punch, vibrato, elasticity).Evaluate);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offsets(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, new PunchOffsets(punch, vibrato, elasticity).Evaluate);

    /// <summary>Shakes the local position within a strength box; vibrato is shakes per second.</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, Shake(t, duration, strength, vibrato, randomness, fadeOut));

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(t, () => t.LocalScale, v => t.LocalScale = v, duration, Shake(t, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local Euler angles (strength in degrees).</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Offsets(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, Shake(t, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Kills the tweens whose target is this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Manager(t).Kill(t, complete);

    public static int CompleteTweens(this Transform t) => Manager(t).Complete(t);

    private static TweenManager Manager(Transform t) => TweenManager.Of(t.GameObject.Context);

    private static Tweener<T> Make<T>(Transform t, Func<T> getter, Action<T> setter, T to, float duration) where T : struct =>
        Tweening.Make(Manager(t), getter, setter, to, duration).LinkTo(t);

    private static Tweener<Vector3> Offsets(Transform t, Func<Vector3> getter, Action<Vector3> setter, float duration, Func<float, Vector3> offsets) =>
        Tweening.Make(Manager(t), getter, setter, Vector3.Zero, duration, offsets).LinkTo(t).SetEase(Ease.Linear);

    private static Func<float, Vector3> Shake(Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut) =>
        new ShakeOffsets(Manager(t).Random, duration, strength, vibrato, randomness, fadeOut).Evaluate;
}

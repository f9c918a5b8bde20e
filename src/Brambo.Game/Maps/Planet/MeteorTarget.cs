using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Game.Foundation.Tools;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Planet;

/// <summary>The ground marker where a meteor will hit: on the planet's surface under the meteor's path, fading out 2 s after the hit.</summary>
public sealed class MeteorTarget : Behaviour
{
    public const float FadeSeconds = 2f;

    public Transform? targetMesh;
    public AnimationCurve radiusCurve = AnimationCurve.Linear(0f, 7.55f, 1f, 19.05f);
    public AnimationCurve childScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public Color colorTarget = Color.Hex("#FF3B30");
    public Color colorDamaged = Color.Hex("#3A2A26");
    public Transform? orbit;

    private Vector3 direction = Vector3.UnitY;
    private float fadeFrom = -1f;
    private MeshRenderer? look;

    /// <summary>Puts the marker on its direction from the centre, facing as the meteor does, in its waiting look.</summary>
    public void Place(Vector3 fromCentre, Quaternion facing, Transform? planet)
    {
        orbit = planet;
        direction = fromCentre.LengthSquared() > 1e-8f ? Vector3.Normalize(fromCentre) : Vector3.UnitY;
        Transform.Rotation = facing;
        look ??= targetMesh?.GetComponentInChildren<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        if (look is not null) look.Color = colorTarget;
        fadeFrom = -1f;
        Follow();
        GameObject.SetActive(true);
    }

    /// <summary>The meteor hit: the damaged look, then a fade to nothing.</summary>
    public void OnHit()
    {
        if (look is not null) look.Color = colorDamaged;
        fadeFrom = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        Follow();
        if (fadeFrom < 0f) return;
        var t = (Time.TimeSinceStart - fadeFrom) / FadeSeconds;
        if (t >= 1f)
        {
            fadeFrom = -1f;
            ObjectPool.Recycle(GameObject);
            return;
        }
        if (look is not null) look.Color = colorDamaged with { A = 1f - t };
    }

    private void Follow()
    {
        var s = orbit?.LocalScale.X ?? 38f;
        var u = (s - Orbit.SmallestScale) / 23f;
        Transform.Position = direction * radiusCurve.Evaluate(u);
        if (targetMesh is not null) targetMesh.LocalScale = targetMesh.LocalScale with { Z = childScaleCurve.Evaluate(u) };
    }
}

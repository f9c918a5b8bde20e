using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Timing;

namespace Brambo.Demo;

/// <summary>Slides its platform from side to side and turns it slowly, carrying whoever stands on it.</summary>
public sealed class DemoSlider : Behaviour, IMoverController
{
    public PhysicsMover Mover = null!;
    private Vector3 origin;
    private Quaternion startRotation;

    protected override void Start()
    {
        origin = Mover.TransientPosition;
        startRotation = Mover.TransientRotation;
    }

    public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
    {
        var t = Time.FixedTime;
        goalPosition = origin + new Vector3(MathF.Sin(t * 0.6f) * 5f, 0f, 0f);
        goalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.5f) * startRotation;
    }
}

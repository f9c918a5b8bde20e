using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Game.Match.Obstacles;

/// <summary>Starts at a set angle and turns about an axis at a steady rate, in its own or the world's axes.</summary>
public sealed class ObjectRotateAroundAxis : Behaviour
{
    public Vector3 beginAngle;
    public Vector3 axis;
    public float speed = 60f;
    public Space space = Space.Self;

    protected override void Start()
    {
        if (space == Space.Self) Transform.LocalEulerAngles = beginAngle;
        else Transform.Rotation = MathX.Euler(beginAngle);
    }

    protected override void Update() => Transform.Rotate(axis * (speed * Engine.Timing.Time.DeltaTime), world: space == Space.World);
}

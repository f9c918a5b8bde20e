using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;

namespace Brambo.Game.Maps.Jump;

/// <summary>A stick turning about its own up on its pivot, the controller of its moving-platform body; still until started.</summary>
public sealed class RotateStick : Behaviour, IMoverController
{
    public PhysicsMover? mover;

    /// <summary>Degrees per second at difficulty 1.</summary>
    public float angleRotateSpeed = 30f;

    public Vector3 axis = Vector3.UnitY;
    public bool isStartRotate;
    public Vector3 originPos;
    public Quaternion originRot = Quaternion.Identity;
    public float difficult = 1f;

    protected override void Start()
    {
        mover ??= GetComponent<PhysicsMover>();
        if (mover is null) return;
        originPos = mover.TransientPosition;
        originRot = mover.TransientRotation;
        mover.MoverController = this;
    }

    /// <summary>Starts the stick and sets its speed factor.</summary>
    public void SetDifficult(float value)
    {
        isStartRotate = true;
        difficult = value;
    }

    public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
    {
        goalPosition = originPos;
        if (!isStartRotate || mover is null)
        {
            goalRotation = originRot;
            return;
        }
        // About the stick's own up: the turn is applied in its local frame.
        goalRotation = mover.TransientRotation * MathX.AngleAxis(difficult * angleRotateSpeed * deltaTime, Vector3.UnitY);
    }
}

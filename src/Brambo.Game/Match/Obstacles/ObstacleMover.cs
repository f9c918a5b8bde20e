/*
 * ObstacleManager switches a row on, and OnEnable then puts it back at the pose kept by Awake and
 * copies the shared speeds, so a row holds its wave's speed until it is enabled again. FixedUpdate
 * moves it along its forward direction, while Update caps the height, turns it and switches it off
 * at the far end.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Game.Match.Obstacles;

/// <summary>One row of a wave: rises along its forward direction, turns at its height to face -z and sweeps on, off past z -20.</summary>
public sealed class ObstacleMover : Behaviour
{
    public const float OffZ = -20f;
    public const float HeightSlack = 1.5f;

    public float moveSpeed;
    public float rotateSpeed;
    public float Height;

    private Vector3 startPosition;
    private Vector3 startAngles;
    private bool turning;
    private float t;

    protected override void Awake()
    {
        startPosition = Transform.Position;
        startAngles = Transform.EulerAngles;
    }

    protected override void OnEnable()
    {
        turning = false;
        t = 0f;
        Height = ObstacleManager.heightToRotate;
        moveSpeed = ObstacleManager.MovementSpd;
        rotateSpeed = ObstacleManager.rotationSpd;
        Transform.SetPositionAndRotation(startPosition, MathX.Euler(startAngles));
    }

    protected override void FixedUpdate() => Transform.Position += Transform.Forward * (moveSpeed * Engine.Timing.Time.DeltaTime);

    protected override void Update()
    {
        var position = Transform.Position;
        if (position.Z < OffZ)
        {
            GameObject.SetActive(false);
            return;
        }
        if (position.Y > Height + HeightSlack) Transform.Position = position with { Y = Height + HeightSlack };
        // The flag latches, so the turn goes on even if the row later drops below Height.
        if (position.Y >= Height) turning = true;
        if (!turning || t >= 1f) return;
        t += Engine.Timing.Time.DeltaTime * rotateSpeed;
        // Each step slerps from the current rotation, not the starting one, so the turn runs ahead
        // of t; the cap at 1 makes the last step land exactly on -z.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY), MathF.Min(t, 1f));
    }
}

/*
 * Keeps a marker above its parent and turned to the main camera, which Start looks up once. Update
 * turns it even while isPingPong is off; only the placing needs that flag and a parent.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Timing;

namespace Brambo.Game.Match.Characters;

/// <summary>The marker over the player's head: faces the camera and bobs up and down.</summary>
public sealed class Arrow : Behaviour
{
    public const float DefaultHeight = 1.7f;

    public bool isPingPong = true;
    public Transform? CameraT;
    public float height = DefaultHeight;

    protected override void Start()
    {
        CameraT = Camera.Main?.Transform;
        height = DefaultHeight;
    }

    protected override void Update()
    {
        if (CameraT is { IsDestroyed: false } cam)
        {
            var toCamera = cam.Position - Transform.Position;
            // A camera at the marker's own position gives no direction to look in, so the last
            // rotation stays.
            if (toCamera.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(toCamera, cam.Up);
        }
        if (!isPingPong || Transform.Parent is not { } parent) return;
        Transform.Position = parent.Position + new Vector3(0f, height + Bob(Time.TimeSinceStart), 0f);
    }

    /// <summary>A triangle wave between 0 and 0.2 units.</summary>
    public static float Bob(float time)
    {
        // Repeats about every 0.89 s: time 1 gives r = 0.05 and a height of 0.05.
        var r = 0.45f * time % 0.4f;
        return 0.2f - MathF.Abs(r - 0.2f);
    }
}

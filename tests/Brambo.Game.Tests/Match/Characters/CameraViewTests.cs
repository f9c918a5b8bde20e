/*
 * Checks that a character standing between the chase camera and the player stops being drawn,
 * while the player's own meshes stay visible, and that it is drawn again once it has moved aside.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Tests.Match.Characters;

public class CameraViewTests
{
    [Fact]
    public void ACharacterBetweenTheCameraAndThePlayerIsNotDrawnUntilItStepsAside()
    {
        using var scope = new PlayerScope();
        // Characters in the way are only looked for where frames are drawn.
        scope.Match.Host.Context.Screen.FramesDrawn = true;
        var rig = scope.Pad(Map.Hexagon);
        var camera = rig.CharacterCamera!;
        var body = rig.Character!.Transform.Position + Vector3.UnitY * 0.8f;
        // Halfway along the line from the eye to a point 0.8 m above the player's feet.
        var between = Vector3.Lerp(camera.Transform.Position, body, 0.5f);
        var other = new GameObject("Other");
        other.AddComponent<KinematicCharacterMotor>();
        var look = new GameObject("Look");
        look.Transform.SetParent(other.Transform, worldPositionStays: false);
        var drawn = look.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCapsule });
        // The origin goes 0.9 m below the midpoint, so the line passes through the body and not
        // its feet.
        other.Transform.Position = between - Vector3.UnitY * 0.9f;
        scope.Match.Host.RunFrames(3);
        Assert.False(drawn.Visible);
        Assert.True(rig.Character.GetComponentsInChildren<MeshRenderer>(includeInactive: true).All(r => r.Visible));

        other.Transform.Position = between + new Vector3(8f, -0.9f, 0f);
        scope.Match.Host.RunFrames(3);
        Assert.True(drawn.Visible);
    }
}

/*
 * Tests the path from scripted axes, buttons and mouse to the player's body and camera. Each test
 * puts a player on the hexagon pad, changes the input, runs some frames so that the player reads
 * it, and then checks the move input, the vertical speed or the camera's direction.
 */
using Brambo.Engine.Hosting;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Tests.Match.Characters;

public class PlayerInputTests
{
    /// <summary>
    /// The step up to full speed lies between 0.15 and 0.25. Length and sign are checked apart, so
    /// -0.6 must give a length of 1 pointing backwards.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.15f)]
    [InlineData(0.25f, 1f)]
    [InlineData(-0.6f, 1f)]
    public void ASmallDeflectionPassesThroughAndAClearOneRunsAtFullSpeed(float deflection, float expectedLength)
    {
        using var scope = new PlayerScope();
        var rig = scope.Pad(Map.Hexagon);
        scope.Input.SetAxis("Vertical", deflection);
        scope.Match.Host.RunFrames(3);
        Assert.Equal(expectedLength, rig.Character!.MoveInput.Length(), 3);
        Assert.Equal(MathF.Sign(deflection), MathF.Sign(rig.Character.MoveInput.Z));
    }

    [Fact]
    public void JumpsNeedGroundAndAreNotRepeatedWithinTheCooldown()
    {
        using var scope = new PlayerScope();
        var rig = scope.Pad(Map.Hexagon);
        scope.Match.Host.RunSeconds(0.6f);
        var host = scope.Match.Host;
        var jumps = 0;
        var rising = false;
        // Counts a jump when the upward speed first passes 5 m/s, so one long rise counts once.
        void Run(float seconds)
        {
            for (var i = 0; i < (int)(seconds / host.FrameDelta); i++)
            {
                host.RunFrame();
                var up = rig.Character!.GetMotor().Velocity.Y > 5f;
                if (up && !rising) jumps++;
                rising = up;
            }
        }
        // Releases the button again, so that the next call is a new press and not a held one.
        void Press()
        {
            scope.Input.SetButton("Jump", true);
            Run(0.04f);
            scope.Input.SetButton("Jump", false);
        }

        // Measured from the first press, the later ones come at about 0.24 s (in the air), 0.73 s
        // (landed, but inside the 0.8 s cooldown) and 1.17 s (allowed), which makes two jumps.
        Press();
        Run(0.2f);
        Press(); // in the air
        Run(0.45f);
        Assert.True(rig.Character!.GetMotor().GroundingStatus.IsStableOnGround, "landed again");
        Press(); // on the ground, but within 0.8 s of the first jump
        Run(0.4f);
        Assert.Equal(1, jumps);
        Press();
        Run(0.3f);
        Assert.Equal(2, jumps);
    }

    [Fact]
    public void WhileTheRoundIsStartingTheBodyKeepsItsLastInputs()
    {
        using var scope = new PlayerScope();
        var rig = scope.Pad(Map.Hexagon);
        scope.Input.SetAxis("Vertical", 1f);
        scope.Match.Host.RunFrames(3);
        // Set only once the body has a full forward input. Letting go of the stick afterwards must
        // not reach it, so the length stays 1.
        GameManager.Instance.waitingForStart = true;
        scope.Input.SetAxis("Vertical", 0f);
        scope.Match.Host.RunFrames(3);
        Assert.Equal(1f, rig.Character!.MoveInput.Length(), 3);
    }

    /// <summary>Unset, the setting lets drags turn the camera, as the round's hint promises.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [InlineData(null)]
    public void ARightButtonDragTurnsTheCameraUnlessTheSettingForbidsIt(bool? setting)
    {
        using var scope = new PlayerScope();
        // Stored before the player is created, so the value is there from its first frame; null
        // stores nothing and tests the default.
        if (setting is { } stored) scope.Match.Prefs.SetInt(CameraRotationSetting.Key, stored ? 1 : 0);
        var allowed = setting ?? true;
        var rig = scope.Pad(Map.Hexagon);
        var before = rig.CharacterCamera!.PlanarDirection;
        // The button is held for two frames before the mouse moves, so the drag is measured from a
        // known point and the jump to 400 is not part of it.
        scope.Input.MoveMouse(new System.Numerics.Vector2(400f, 300f)).PressMouse(1);
        scope.Match.Host.RunFrames(2);
        scope.Input.MoveMouse(new System.Numerics.Vector2(700f, 300f));
        scope.Match.Host.RunFrames(2);
        scope.Input.ReleaseMouse(1);
        scope.Match.Host.RunFrames(2);
        var turned = Brambo.Engine.Maths.MathX.Angle(before, rig.CharacterCamera.PlanarDirection);
        // A 300-pixel drag, a quarter of a small window: a useful turn, not a nudge.
        if (allowed) Assert.InRange(turned, 55f, 65f);
        else Assert.Equal(0f, turned, 3);
    }
}

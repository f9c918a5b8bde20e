using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Tests.Match.Characters;

public class MapContactTests
{
    private sealed class Door : Behaviour, IDoorDash
    {
        /// <summary>
        /// Returned as the result of TryBreak: true makes the controller bounce off, false lets it
        /// through.
        /// </summary>
        public bool solid;
        public int tries;

        public bool TryBreak(Vector3 position, Rigidbody? body)
        {
            tries++;
            return solid;
        }
    }

    private sealed class Ball : Behaviour, IBallHit
    {
        /// <summary>
        /// Starts at -1, which is not the team the test sets, so a kick that never came cannot
        /// pass.
        /// </summary>
        public int team = -1;

        public void OnHit(GameObject player, Vector3 hitNormal, Vector3 hitPoint, int teamId) => team = teamId;
    }

    /// <summary>
    /// Reports a hit by hand with an empty stability report, using the collider's centre as the hit
    /// point.
    /// </summary>
    private static void Hit(CharacterController body, Collider collider, Vector3 normal)
    {
        var report = new HitStabilityReport();
        body.OnMovementHit(collider, normal, collider.Transform.Position, ref report);
    }

    /// <summary>
    /// The normal points back at the player, along -Z. A loose door gives -15 times that, a push of
    /// 15 forwards, and the second hit adds nothing. A solid one gives 10 backwards per hit, so 20
    /// after two.
    /// </summary>
    [Theory]
    [InlineData(false, -15f, 1)]
    [InlineData(true, 10f, 2)]
    public void ALooseDoorCarriesThePlayerThroughOnceAndASolidOneBouncesEveryTime(bool solid, float push, int pushes)
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.DoorDash, spawn: new Vector3(0f, 0.05f, -5f)).Character!;
        var door = PlayerScope.Touch(CharacterController.DoorDashTag, new Vector3(0f, 1f, -3f), Vector3.One);
        door.AddComponent(new Door { solid = solid });
        var normal = new Vector3(0f, 0f, -1f);
        Hit(body, door.GetComponent<Collider>()!, normal);
        Hit(body, door.GetComponent<Collider>()!, normal);
        Assert.Equal(normal * push * pushes, body.PendingImpulse);
        Assert.Equal(CharacterController.OpenedDoorLayer, door.Layer);
    }

    [Fact]
    public void OnTheSoccerMapTheBallIsKickedForThePlayersTeam()
    {
        using var scope = new PlayerScope();
        var rig = scope.Pad(Map.Soccer);
        ((ITeamMember)rig).SetTeam(1);
        var ball = PlayerScope.Touch(CharacterController.BallTag, new Vector3(0f, 0.5f, 2f), Vector3.One);
        var kick = ball.AddComponent<Ball>();
        Hit(rig.Character!, ball.GetComponent<Collider>()!, -Vector3.UnitZ);
        Assert.Equal(1, kick.team);
    }

    [Fact]
    public void AtTheRaceFinishTheCameraGlidesToLookBackDownTheCourse()
    {
        using var scope = new PlayerScope();
        var rig = scope.Pad(Map.Race1, spawn: new Vector3(0f, 0.05f, -3f));
        var camera = rig.CharacterCamera!;
        ((IFinishCamera)camera).PlayerFinish();
        // The camera glides and does not jump, so it gets 3 s to come within 0.1 m and one degree
        // of the finish view.
        scope.Match.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(camera.staticSpot, camera.Transform.Position) < 0.1f);
        Assert.True(Brambo.Engine.Maths.MathX.Angle(camera.Transform.Rotation, ExampleCharacterCamera.FinishRotation) < 1f);
    }
}

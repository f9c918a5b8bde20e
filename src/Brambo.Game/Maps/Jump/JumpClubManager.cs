using System.Numerics;
using Brambo.Engine.Physics;

namespace Brambo.Game.Maps.Jump;

/// <summary>The jump club's rules: sticks speeding up from GO over a floor of platforms that never drop.</summary>
public sealed class JumpClubManager : JumpArenaManager
{
    public float radius = 10f;

    /// <summary>Every platform collider within 10 of the position.</summary>
    public override List<Collider> CheckDestination(Vector3 position) => Overlap(position, radius);
}

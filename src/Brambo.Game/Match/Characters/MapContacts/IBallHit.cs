using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Game.Match.Characters.MapContacts;

/// <summary>The soccer ball, kicked when the player runs into it.</summary>
public interface IBallHit
{
    void OnHit(GameObject player, Vector3 hitNormal, Vector3 hitPoint, int teamId);
}

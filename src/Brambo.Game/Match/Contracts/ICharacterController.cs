using System.Numerics;

namespace Brambo.Game.Match.Contracts;

/// <summary>The motor callbacks of a character plus what the spawner and the game ask of it.</summary>
public interface ICharacterController : Brambo.Engine.Motor.ICharacterController
{
    /// <summary>Places the character at its spawn point, bypassing interpolation.</summary>
    void SetStartPosition(Vector3 position);

    void SetStartRotation(Quaternion rotation);

    /// <summary>Makes sure the character's motor and references are wired before it is placed.</summary>
    void EnsureSetter();

    /// <summary>Gives the character its roster index (49 is the player).</summary>
    void SetIndex(int index);

    int GetIndex();
}

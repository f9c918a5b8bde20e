using System.Numerics;

namespace Brambo.Game.Match.Bots;

/// <summary>What a brain asks of its body each frame.</summary>
public struct AICharacterInputs
{
    /// <summary>World-space movement direction; its length (0 to 1) scales the ground speed.</summary>
    public Vector3 MoveVector;

    /// <summary>Direction the body turns to face.</summary>
    public Vector3 LookVector;

    /// <summary>One-shot jump request, cleared by the body when it takes it.</summary>
    public bool StartJump;
}

using System.Numerics;

namespace Brambo.Game.Match.Characters;

/// <summary>What the player's input hands the body each frame.</summary>
public struct PlayerCharacterInputs
{
    public float MoveAxisForward;
    public float MoveAxisRight;

    /// <summary>The camera's rotation: the move axes are read relative to it.</summary>
    public Quaternion CameraRotation;
    public bool JumpDown;
    public bool CrouchDown;
    public bool CrouchUp;
}

namespace Brambo.Game.Match.Contracts;

/// <summary>The player's on-screen controls (joystick and jump button), hidden when the round is decided for the player.</summary>
public interface IPlayerControls
{
    void TurnOffControls();
}

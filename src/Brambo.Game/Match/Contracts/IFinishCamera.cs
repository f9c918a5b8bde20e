namespace Brambo.Game.Match.Contracts;

/// <summary>The follow camera, told when the player has finished a race.</summary>
public interface IFinishCamera
{
    void PlayerFinish();
}

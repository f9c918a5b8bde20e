namespace Brambo.Game.Profile;

/// <summary>The lobby's gold and trophy displays, which the wallet screens refresh after a sign-in changes their source.</summary>
public interface ILobbyDisplays
{
    void ChangeDisplayIfUserNotLogin();

    void ChangeDisplayIfUserLogin(bool isMigrate);
}

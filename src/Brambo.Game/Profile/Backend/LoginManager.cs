using Brambo.Engine.Core;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Profile.Backend;

/// <summary>Clears the profile when it starts, so the run's first login fills a clean record; runs the login chain on request.</summary>
public sealed class LoginManager : Behaviour
{
    public UserDataSO? userData = UserDataSO.Instance;
    public IOwnedItemsSource? inventoryData;

    public bool HasLoggedIn => userData?.HasLoggedIn ?? false;

    protected override void Start() => ResetSOValues();

    public void ResetSOValues() => userData?.ResetValues();

    /// <summary>Logs in with the device's id; a saved wallet's address is passed to <see cref="Login(string)"/> instead.</summary>
    public UserDataLoginHandler? Login() => Login(PlatformInfo.Current.DeviceUniqueIdentifier);

    /// <summary>Logs in with the custom id (custom-id step, then the profile fill) unless already logged in.</summary>
    public UserDataLoginHandler? Login(string customId)
    {
        if (HasLoggedIn || userData is null || inventoryData is null) return null;
        GameLogger.Log("login");
        var chain = new PlayFabCustomIdLoginHandler(customId, false);
        var fill = new UserDataLoginHandler(userData, inventoryData);
        chain.SetNext(fill);
        chain.Handle(null);
        return fill;
    }
}

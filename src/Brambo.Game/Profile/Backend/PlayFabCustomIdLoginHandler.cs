using Brambo.Backend.Contracts;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Profile.Backend;

/// <summary>Sends the custom-id login (creating the account when the id is new) and passes the reply on.</summary>
public sealed class PlayFabCustomIdLoginHandler(string customId, bool reLogin, IPlayFabDataManager backend) : BaseLoginHandler
{
    private readonly bool isReLogin = reLogin;
    private readonly string loginCustomId = customId;

    public PlayFabCustomIdLoginHandler(string customId, bool reLogin) : this(customId, reLogin, PlayFabDataManager.Current)
    {
    }

    public bool IsReLogin => isReLogin;

    public static bool IsLoggedIn => PlayFabDataManager.Current.IsLoggedIn;

    /// <summary>Called on a failed login, after the error is logged; the chain stops there.</summary>
    public event Action<int, string>? OnLoginFailed;

    public override void Handle(LoginResult? loginResult)
    {
        backend.LoginWithCustomID(loginCustomId, result =>
        {
            GameLogger.Log("PlayFab Login Successful.");
            base.Handle(result);
        }, (code, message) =>
        {
            GameLogger.LogError($"Login failed: {code} {message}");
            OnLoginFailed?.Invoke(code, message);
        });
    }
}

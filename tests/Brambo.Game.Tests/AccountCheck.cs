using Brambo.Backend.Contracts;
using Brambo.Engine.Hosting;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests;

/// <summary>What the backend holds for a device's account, read by a login of its own while the game's host keeps running.</summary>
internal static class AccountCheck
{
    public static GetPlayerCombinedInfoResultPayload FreshLogin(Uri url, string device, HeadlessHost host)
    {
        using var http = new HttpClient();
        var client = new PlayFabDataManager(http, new BackendClientSettings(url));
        GetPlayerCombinedInfoResultPayload? payload = null;
        string? failure = null;
        client.LoginWithCustomID(device, r => payload = r.InfoResultPayload, (code, message) => failure = $"{code} {message}");
        // The host's frames wait for the reply under way.
        host.RunUntil(() => payload is not null || failure is not null, 60 * 60);
        if (failure is not null) throw new InvalidOperationException("The check login failed: " + failure);
        return payload ?? throw new TimeoutException("No login reply.");
    }
}

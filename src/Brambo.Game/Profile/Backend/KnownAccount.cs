using Brambo.Engine.Json;
using Brambo.Engine.Storage;

namespace Brambo.Game.Profile.Backend;

/// <summary>
/// The backend account this device last logged in to, with its gold as the backend last reported it. While the
/// backend cannot be reached the game keeps playing for that account: gold shown is this plus what is pending, and
/// rewards wait in the outbox for the account's next login.
/// </summary>
public static class KnownAccount
{
    public const string PreferenceKey = "BACKEND_ACCOUNT";

    public sealed class Record
    {
        public string PlayerId = "";
        public int Gold;
    }

    /// <summary>The account of the last login on this device, or null before the first.</summary>
    public static Record? Load() =>
        Json.TryDeserialize<Record>(PlayerPrefs.GetString(PreferenceKey, ""), out var record, out _) && !string.IsNullOrEmpty(record.PlayerId) ? record : null;

    /// <summary>Remembers the logged-in account and its backend gold.</summary>
    public static void Remember(UserDataSO profile)
    {
        if (!profile.HasLoggedIn || string.IsNullOrEmpty(profile.PlayerId)) return;
        var text = Json.Serialize(new Record { PlayerId = profile.PlayerId, Gold = profile.gold });
        if (PlayerPrefs.GetString(PreferenceKey, "") == text) return;
        PlayerPrefs.SetString(PreferenceKey, text);
        PlayerPrefs.Save();
    }

    /// <summary>The account that rewards and spends belong to: the logged-in one, else the one last logged in to.</summary>
    public static string? AccountFor(UserDataSO profile) => profile.HasLoggedIn ? profile.PlayerId : Load()?.PlayerId;
}

/*
 * Turns a login result into a filled profile, along one of two paths chosen in Handle. A new
 * account gets the local progress first, and its profile steps wait for the migration's callback;
 * an existing account has its profile reset and refilled from the reply's payload by the Apply
 * methods. Both paths set HasLoggedIn, remember the account, merge owned items and then raise
 * OnUpdateUserInfo, so listeners see a filled profile. A null result or a reply without payload
 * ends in Fail, and base.Handle is not reached.
 */
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Engine.Json;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Profile.Backend;

/// <summary>Fills the profile from a login result; a newly created account first receives the device's local progress.</summary>
public sealed class UserDataLoginHandler(UserDataSO data, IOwnedItemsSource inventoryDataSO, IPlayFabDataManager backend) : BaseLoginHandler
{
    public const string PlayerNameKey = "Player_Name";
    public const string UpdateCustomIdKey = "UPDATE_CUSTOMID_KEY";
    public const string LevelKeyMark = "LEVEL";
    /// <summary>
    /// Sent by Fail both for a null login result and for a reply without payload; only the message
    /// tells them apart.
    /// </summary>
    public const int MissingPayload = -4;

    private readonly UserDataSO userData = data;
    private readonly IOwnedItemsSource inventoryData = inventoryDataSO;

    /// <summary>
    /// Takes the backend that is current at construction; a later change of
    /// PlayFabDataManager.Current does not reach this handler.
    /// </summary>
    public UserDataLoginHandler(UserDataSO data, IOwnedItemsSource inventoryDataSO) : this(data, inventoryDataSO, PlayFabDataManager.Current)
    {
    }

    /// <summary>Raised once the profile is filled: true after a new account, false after an existing one.</summary>
    public event Action<bool>? OnUpdateUserInfo;

    /// <summary>Raised instead of <see cref="OnUpdateUserInfo"/> when the login result cannot fill the profile.</summary>
    public event Action<int, string>? OnUpdateUserInfoFailed;

    public override void Handle(LoginResult? loginResult)
    {
        if (loginResult is null)
        {
            Fail("The login gave no result.");
            return;
        }
        if (loginResult.NewlyCreated)
        {
            GameLogger.LogWarning("ACCOUNT IS NEW CREATED, MIGRATE");
            // The migration waits in the outbox for this account.
            userData.PlayerId = loginResult.PlayFabId;
            // Everything that marks the player as logged in sits in this callback, so HasLoggedIn
            // is not set here before the migration calls back.
            new MigrationHandler().MigrateWithoutPortKeyReward(inventoryData, userData, () =>
            {
                GenerateDisplayName();
                userData.PlayerId = loginResult.PlayFabId;
                base.Handle(loginResult);
                userData.HasLoggedIn = true;
                KnownAccount.Remember(userData);
                PlayerPrefs.SetInt(UpdateCustomIdKey, 1);
                PlayerPrefs.Save();
                OwnedItemsMerge.Merge(userData, inventoryData, backend);
                OnUpdateUserInfo?.Invoke(true);
            });
            return;
        }
        GameLogger.LogWarning("ACCOUNT iS CREATED BEFORE, NOT MIGRATE");
        // OnUpdateUserInfo(false) is raised inside this call, before base.Handle; for a new
        // account base.Handle comes first.
        if (!UpdateUserInfo(loginResult)) return;
        // An account whose first session ended before its migration gets it now; the backend takes one per account.
        if (!PlayerPrefX.GetBool(MigrationHandler.IsMigratedKey)) new MigrationHandler().MigrateWithoutPortKeyReward(inventoryData, userData, () => { });
        base.Handle(loginResult);
    }

    private bool UpdateUserInfo(LoginResult result)
    {
        // The with expression redacts the ticket in a copy for the log; the result itself keeps
        // its ticket.
        GameLogger.Log("Korlog " + JsonSerializer.Serialize(result with { SessionTicket = Log.Redact(result.SessionTicket) }, BackendJson.Options));
        // Runs before the payload check, so a reply without payload also leaves the profile reset.
        userData.ResetValues();
        if (result.InfoResultPayload is not { } payload)
        {
            // Reloading the first scene would log in again and get the same reply: report it instead.
            Fail("The login reply carries no account data.");
            return false;
        }
        // Must precede ApplyStatistics, which looks up pending experience under this id.
        userData.PlayerId = result.PlayFabId;
        userData.UpdateUserCurrencies(payload.UserVirtualCurrency);
        userData.UpdateUserInventory(payload.UserInventory);
        var profile = payload.PlayerProfile;
        if (profile is not null) userData.ChangeName(profile.DisplayName);
        // Covers a missing profile as well as a null or empty name.
        if (string.IsNullOrEmpty(profile?.DisplayName)) GenerateDisplayName();
        // A payload without a profile needs a second request; nothing below waits for it, so the
        // country may arrive after OnUpdateUserInfo.
        if (profile is not null) ApplyCountry(profile);
        else backend.GetPlayerProfile(ApplyCountry, null);
        ApplyStatistics(payload.PlayerStatistics);
        ApplyReadOnlyData(payload.UserReadOnlyData);
        // Set after the currencies, because CoinManager.TotalCoin reads the profile's gold as soon
        // as this is true.
        userData.HasLoggedIn = true;
        KnownAccount.Remember(userData);
        OwnedItemsMerge.Merge(userData, inventoryData, backend);
        OnUpdateUserInfo?.Invoke(false);
        return true;
    }

    private void GenerateDisplayName()
    {
        GameLogger.Log("Generate New Name");
        var name = DisplayNameGenerator.GenerateNewName();
        // The generated name is used at once, then replaced by the one the backend stored. If the
        // update fails, it stays in the profile but is not written to the preferences.
        userData.ChangeName(name);
        backend.UpdateDisplayName(name, stored =>
        {
            GameLogger.Log("Change Name successfully");
            userData.ChangeName(stored);
            PlayerPrefs.SetString(PlayerNameKey, stored);
            PlayerPrefs.Save();
        }, (code, message) => GameLogger.LogError($"Playfab Error {code} {message}"));
    }

    private void ApplyCountry(PlayerProfileModel profile)
    {
        // Only the first location counts; without one the country keeps its value, while a
        // location with a null code sets it to an empty text.
        if (profile.Locations is not { Count: > 0 } locations) return;
        var code = locations[0].CountryCode ?? "";
        userData.Country = code;
        GameLogger.Log("Redflag country code " + code.ToLowerInvariant());
    }

    private void ApplyStatistics(List<StatisticValue>? statistics)
    {
        if (statistics is not { Count: > 0 }) return;
        // The last entry wins if a statistic is listed twice, and a missing one counts as 0. An
        // empty list never gets here, so it changes neither value.
        var trophies = statistics.LastOrDefault(s => s.StatisticName == BackendNames.StatisticTrophy)?.Value ?? 0;
        var totalExp = statistics.LastOrDefault(s => s.StatisticName == BackendNames.StatisticExp)?.Value ?? 0;
        GameLogger.Log($"XXX {trophies} {totalExp}");
        userData.trophy = trophies;
        // Experience still waiting in the outbox for this account means the device may be ahead of
        // the backend's total.
        userData.UpdateExpAndLevel(totalExp, localAhead: BackendOutbox.Current.PendingExp(userData.PlayerId) > 0);
    }

    private void ApplyReadOnlyData(Dictionary<string, UserDataRecord>? readOnly)
    {
        if (readOnly is null) return;
        // The mark may stand anywhere in the key but must be in capitals.
        userData.UpdateCachedUpgradeStats(readOnly.Where(e => e.Key.Contains(LevelKeyMark, StringComparison.Ordinal)).ToDictionary());
        if (!readOnly.TryGetValue(BackendNames.ReadOnlyResetReward, out var record)) return;
        // A record that cannot be parsed is only logged; the login goes on.
        if (Json.TryDeserialize<RewardCoinResult>(record.Value, out var reward, out var error)) userData.UpdateWeeklyRewardToLocal(reward);
        else GameLogger.LogWarning("ResetReward is not a reward record: " + error);
    }

    private void Fail(string message)
    {
        GameLogger.LogError("RedFlag " + message);
        OnUpdateUserInfoFailed?.Invoke(MissingPayload, message);
    }
}

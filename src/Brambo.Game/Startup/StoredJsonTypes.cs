using System.Text.Json.Serialization;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Lobby.BattlePass;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Lobby.Quests;
using Brambo.Game.Lobby.Skins;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.InApp;
using Brambo.Game.Services.Notifications;

namespace Brambo.Game.Startup;

/// <summary>
/// The game's built-in records and saved records, described at compile time, so that the start-up reads them without
/// reflection; their JSON stays exactly as before (same members, names and order).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
// Built-in records.
[JsonSerializable(typeof(RemoteConfigSetting))]
[JsonSerializable(typeof(SDKConfigSetting))]
[JsonSerializable(typeof(InventoryDataSO))]
[JsonSerializable(typeof(SkinListSO))]
[JsonSerializable(typeof(EmotesRecord))]
[JsonSerializable(typeof(BattlePassRewards))]
[JsonSerializable(typeof(List<QuestData>))]
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, string>>))]
[JsonSerializable(typeof(NotificationSetting))]
[JsonSerializable(typeof(StorePageSetting))]
// Saved in the preferences.
[JsonSerializable(typeof(SettingData))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(BattlePassSave))]
[JsonSerializable(typeof(DailyQuestSave))]
[JsonSerializable(typeof(List<SkinJsonData>))]
[JsonSerializable(typeof(BackendOutbox.OutboxFile))]
[JsonSerializable(typeof(KnownAccount.Record))]
[JsonSerializable(typeof(RewardCoinResult))]
internal sealed partial class StoredJsonTypes : JsonSerializerContext;

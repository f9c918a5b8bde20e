using Brambo.Engine.Core;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Country;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Lobby.Quests;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics.Attribution;
using Brambo.Game.Wallet.Manager;

namespace Brambo.Game.Startup;

/// <summary>The long-lived objects the start-up scene puts in place, services before the game's holders that use them.</summary>
public static class StartupTemplates
{
    public static Template Services { get; } = Template.From("Services", root =>
    {
        root.AddComponent<FirebaseService>();
        root.AddComponent<AdService>();
        root.AddComponent<MMPService>();
        root.AddComponent<Services.InApp.InAppReviewService>();
        root.AddComponent<Services.InApp.InAppUpdateService>();
    });

    public static Template Profile { get; } = Template.From("Profile", root =>
    {
        root.AddComponent<CoinManager>();
        root.AddComponent(new LoginManager { inventoryData = InventoryDataSO.Instance });
    });

    /// <summary>The frame-rate meter the rounds record with.</summary>
    public static Template FpsTemplate { get; } = Template.From(nameof(FPS), root => root.AddComponent<FPS>());

    /// <summary>The wallet manager, which also starts the run's backend login when the lobby opens.</summary>
    public static Template Wallet { get; } = Template.From("Wallet", root => root.AddComponent(new PortkeyManager { inventoryData = InventoryDataSO.Instance }));

    /// <summary>In wake order: the gold balance comes before the quests that count it.</summary>
    public static List<Template> Singletons() =>
    [
        AudioManager.Template,
        Lobby.Settings.SettingsLoader.Template,
        ToastUIScript.Template,
        FpsTemplate,
        CountryFlags.Template,
        NewNetworkChecking.Template,
        Services,
        Profile,
        Wallet,
        CharacterContent.SkinHolders,
        TournamentTemplates.Holders,
        QuestTemplates.Manager,
        Lobby.Ranking.LeaderboardController.Template,
        Game.Services.Notifications.Notification.Template,
    ];
}

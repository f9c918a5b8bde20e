using Brambo.Engine.Core;
using Brambo.Engine.Json;
using Brambo.Engine.Storage;
using Brambo.Engine.Tasks;
using Brambo.Engine.Tweens;
using Brambo.Game.Diagnostics;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Startup;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.SignIn;

namespace Brambo.Game;

/// <summary>The game's start-up: its preferences, backend client, scene catalog and, when asked, the unattended loop.</summary>
public sealed class GameSetup : IGameSetup
{
    public void Configure(EngineContext context, GameLaunch launch)
    {
        // The records the start-up reads are described at compile time: no reflection over them at start.
        Json.Describe(StoredJsonTypes.Default);
        if (launch.DataFolder is { } folder) context.SetService(new GameDataFolder(folder));
        if (context.FindService<IPreferenceStore>() is null)
        {
            context.SetService<IPreferenceStore>(launch.DataFolder is { } own ? new FilePreferenceStore(DataPaths.PreferencesFileIn(own)) : FilePreferenceStore.ForCurrentUser());
        }
        // Read from the preferences now, so changes left pending by an earlier run go out once a login opens a session.
        var outbox = BackendOutbox.Current;
        if (launch.BackendUrl is { } backend)
        {
            var client = PlayFabDataManager.Install(backend);
            client.SessionStarted += outbox.OnSessionStarted;
            // The start-up waits for the remote values: ask for them now, while the first scene is being made.
            TitleDataConfigSource.AskEarly(client);
            ProbeOnceStarted(backend, launch.BackendStarted);
        }
        // The social sign-in form a person fills in; tests put their own in place before this runs.
        if (context.FindService<ISocialSignInForm>() is null) context.SetService<ISocialSignInForm>(new SocialSignInForm());
        if (launch.Autoplay) context.SetService(new AutoplayOptions(launch.Output ?? Console.Out, launch.Quit, FramesWaitForAnswers: launch.Headless && launch.Seed is not null));
        // An unattended loop plays the player with the autopilot, through the same input a person uses.
        CharacterContent.Register(context, autopilot: launch.Autoplay);
        context.Scenes.Catalog = GameScenes.CreateCatalog();
        // Made with the game, so its pools are ready before the first tween starts in a round.
        TweenManager.Of(context);
    }

    // Requests wait for a backend that is still starting; its reachability is probed only once it answers, so a slow
    // start never shows as an outage. A backend that could not start leaves the system's reachability and no client.
    private static void ProbeOnceStarted(Uri backend, Task<bool>? started)
    {
        if (started is null || (started.IsCompletedSuccessfully && started.Result))
        {
            BackendReachability.Install(backend);
            return;
        }
        var scheduler = MainThread.Scheduler;
        var context = EngineContext.Current;
        started.ContinueWith(start =>
        {
            if (start.IsCompletedSuccessfully && start.Result) scheduler.Post(() => BackendReachability.Install(backend));
            // The game then goes on as one started without a backend: no client, nothing sent, everything kept locally.
            else scheduler.Post(() => context.RemoveService<IPlayFabDataManager>());
        }, TaskScheduler.Default);
    }
}

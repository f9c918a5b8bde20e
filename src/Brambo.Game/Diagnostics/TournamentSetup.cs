using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Foundation;
using Brambo.Game.Match.Characters;
using Brambo.Game.Services.Analytics;
using Brambo.Game.Startup;

namespace Brambo.Game.Diagnostics;

/// <summary>The game's set-up (when given), but scene 0 goes straight into a tournament (no lobby) and the driver records it.</summary>
/// <remarks>With autoplay the autopilot plays the player, Next is pressed as soon as it shows, and the run ends at the results with a summary line.</remarks>
public sealed class TournamentSetup(IGameSetup? game = null) : IGameSetup
{
    public TournamentDriver? Driver { get; private set; }

    public void Configure(EngineContext context, GameLaunch launch)
    {
        // The lobby's own unattended loop is not wanted here: this run never opens the lobby.
        game?.Configure(context, launch with { Autoplay = false });
        context.Scenes.Catalog = GameScenes.CreateCatalog(new Dictionary<int, Action<Scene>> { [GameScenes.Startup] = scene => BuildStart(launch) });
        CharacterContent.Register(context, autopilot: launch.Autoplay);
        MatchAnalytics.Install(context);
    }

    private void BuildStart(GameLaunch launch)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { ClearColor = Color.Hex("#3B5BDB") });
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        new GameObject("SingletonLoader").AddComponent(new SingletonLoaderScript { singletons = StartupTemplates.Singletons() });
        if (Driver is not null) return;
        Driver = new GameObject("TournamentDriver").AddComponent<TournamentDriver>();
        if (!launch.Autoplay) return;
        Driver.pressNext = true;
        Driver.Finished += record =>
        {
            var output = launch.Output ?? Console.Out;
            output.WriteLine(record.Summary());
            output.Flush();
            launch.Quit?.Invoke();
        };
    }
}

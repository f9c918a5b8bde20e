using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Diagnostics;

namespace Brambo.Game.Startup;

/// <summary>Scene 0: the long-lived services and the loading screen that opens the lobby.</summary>
public static class StartupScene
{
    public const string Title = "BRAMBO";

    /// <summary>How long the loading screen fades out before the lobby shows: a short transition, not a wait.</summary>
    public const float FadeSeconds = 0.15f;

    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>Builds the scene; <paramref name="configure"/> may replace the loading screen's seams (tests, benchmarks).</summary>
    public static void Build(Scene scene, Action<LoadingScreen>? configure)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { ClearColor = Color.Hex("#3B5BDB") });

        // One unattended loop was asked for: its director lives across the scenes it walks through.
        if (EngineContext.Current.FindService<AutoplayOptions>() is { } autoplay && Objects.FindObjectOfType<AutoplayDirector>() is null)
        {
            new GameObject("Autoplay").AddComponent(new AutoplayDirector { options = autoplay });
        }
        // The first-play clock: the first run's date, which every analytics event counts its days from.
        new GameObject("DateTimePlayGame").AddComponent<DateTimePlayGame>();
        new GameObject("SingletonLoader").AddComponent(new SingletonLoaderScript { singletons = StartupTemplates.Singletons() });

        var ui = new GameObject("LoadingScreen");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>().SortOrder = 50;
        var group = ui.AddComponent<CanvasGroup>();
        var background = UiFactory.Image(ui.Transform, "Background", Vector2.Zero, Canvas.ReferenceResolution, Color.Hex("#3B5BDB"));
        background.RaycastTarget = false;
        var title = UiFactory.Label(ui.Transform, "Title", new Vector2(0f, 80f), new Vector2(1400f, 200f), Title, 160f, Color.White);
        title.Bold = true;
        UiFactory.Label(ui.Transform, "Loading", new Vector2(0f, -300f), new Vector2(1000f, 80f), "Loading...", 56f, Color.White);

        var screen = ui.AddComponent(new LoadingScreen { sceneIndex = 1, canvasGroup = group, disappearTweenTime = FadeSeconds });
        configure?.Invoke(screen);
    }
}

/*
 * Assembles the matchmaking scene in code and hands its parts to CountDown, which drives them from
 * then on. Build first makes sure the roulette overlay exists, then creates the camera, podium,
 * model holder and interface, and adds CountDown last, when all the objects it refers to are
 * there. Nothing here runs per frame.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Content.Stage;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Match.Matchmaking;

/// <summary>The matchmaking scene: the player's model on a podium, the found-players counter and its captions; it also makes sure the roulette overlay exists.</summary>
public static class LoadingScreenScene
{
    /// <summary>Builds the scene; <paramref name="maps"/> are the catalog's map scenes by build index, for the roulette.</summary>
    public static void Build(Scene scene, IEnumerable<(int MapId, Map Kind)> maps)
    {
        // CountDown opens the map loading screen at its end, so the overlay is prepared before the
        // show starts. On later visits both the painted images and the overlay are reused.
        RouletteOverlay.Ensure(MapThumbnails.Build(maps));

        SceneStage.CameraAndSun(Color.Hex("#4A6CF7"), new Vector3(0f, 1.1f, -8f), 8f);
        var podium = new GameObject("Podium");
        podium.Transform.Position = new Vector3(0f, -1.1f, 0f);
        podium.Transform.LocalScale = new Vector3(2.2f, 0.4f, 2.2f);
        podium.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCylinder, Color = Color.Hex("#FFD447") });

        var model = new GameObject("ModelPlayer");
        // Starts 2.2 units above its resting place; CountDown.OnEnable tweens it down to y = -0.7
        // in 0.6 s.
        model.Transform.Position = new Vector3(0f, 1.5f, 0f);
        model.Transform.Rotation = MathX.Euler(0f, 180f, 0f);

        var ui = new GameObject("MatchmakingUI");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>().SortOrder = 10;
        var matching = UiFactory.Label(ui.Transform, "Matching", new Vector2(0f, 400f), new Vector2(1400f, 110f), "Finding players...", 72f);
        matching.Bold = true;
        // Shares the position of the first caption, so it stays hidden until CountDown has counted
        // everyone and swaps the two.
        var starting = UiFactory.Label(ui.Transform, "Starting", new Vector2(0f, 400f), new Vector2(1400f, 110f), "Starting...", 72f);
        starting.Bold = true;
        starting.GameObject.SetActive(false);
        var icon = UiFactory.Image(ui.Transform, "Icon", new Vector2(-170f, -400f), new Vector2(80f, 80f), Color.White);
        icon.Sprite = Engine.UI.Icons.UiIcons.Of(EngineContext.Current).Get(Engine.UI.Icons.UiIcons.Players);
        var numbers = UiFactory.Label(ui.Transform, "Numbers", new Vector2(40f, -400f), new Vector2(400f, 120f), "", 96f);
        numbers.Bold = true;

        NetworkChecking.AddTo(new GameObject("NetworkChecking"));
        var holder = new GameObject("CountDown");
        // The fields are set in the initializer, before the component is attached, because
        // OnEnable and Start read the model, the counter text and the callback.
        holder.AddComponent(new CountDown
        {
            modelPlayer = model.Transform,
            txtNumbers = numbers,
            goTextMatching = matching.GameObject,
            goTextStarting = starting.GameObject,
            imgIcon = icon.GameObject,
            applyPlayerModel = holder => ScreenModels.Apply(holder, isPlayer: true),
        });
    }
}

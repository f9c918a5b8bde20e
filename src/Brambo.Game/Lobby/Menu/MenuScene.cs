/*
 * Assembles the lobby from code: the 3D stand, shadow and showcase first, then one canvas with the
 * stats, buttons and panels, and last the MenuUI that drives them. What hangs under "Lobby" flies
 * off when Play is pressed, while what hangs directly under the canvas root stays put unless
 * MenuUI moves it. The showcase gives way to the skin shop, the parts screen and the battle pass,
 * and their close callbacks bring it back through MenuUI. Those callbacks reach MenuUI through the
 * local variable menu, which is filled in by the final statement of Build.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Engine.UI;
using Brambo.Game.Content.Models;
using Brambo.Game.Content.Stage;
using Brambo.Game.Lobby.Inventory;
using Brambo.Game.Lobby.SkinShop;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Lobby.Menu;

/// <summary>The lobby scene "Menu": the showcase on its stand, the player's stats and the Play button.</summary>
public static class MenuScene
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.25f, 0.75f);

    public static void Build(Scene scene)
    {
        SceneStage.CameraAndSun(Color.Hex("#5C7CFA"), new Vector3(0f, 1.6f, -7f), 6f, 40f);

        var stand = new GameObject("Stand");
        // The unit cylinder is two units tall: this one's top is at y = 0, where the model stands.
        stand.Transform.Position = new Vector3(0f, -0.6f, 0f);
        stand.Transform.LocalScale = new Vector3(2.4f, 0.6f, 2.4f);
        stand.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCylinder, Color = Color.Hex("#FFD447") });
        var shadow = new GameObject("Shadow");
        // Two units tall times 0.02 makes a disc 0.04 high; centred at 0.01 it reaches y = 0.03,
        // just above the stand's top, so it is not buried in it.
        shadow.Transform.Position = new Vector3(0f, 0.01f, 0f);
        shadow.Transform.LocalScale = new Vector3(1.4f, 0.02f, 1.4f);
        shadow.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitCylinder, Color = Color.Hex("#333333") });
        var showcase = new GameObject("Showcase");
        showcase.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        // RotateShowCse calls this with its own transform 0.1 s after every enabling, so hiding
        // and showing the showcase is enough to dress the model in a newly chosen look.
        var spin = showcase.AddComponent(new RotateShowCse { applySkin = t => ScreenModels.Apply(t, isPlayer: true) });

        var ui = new GameObject("MenuUI");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>().SortOrder = 10;
        // An invisible container as large as the canvas. MenuUI.Starting flies out its direct
        // children, so the parent chosen for an element below decides whether it leaves with the
        // lobby. It must not be a raycast target, or it would lie across the whole screen as a hit
        // area.
        var lobby = UiFactory.Image(ui.Transform, "Lobby", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0f));
        lobby.RaycastTarget = false;

        var stats = UiFactory.Image(lobby.Transform, "Stats", new Vector2(-640f, 420f), new Vector2(560f, 170f), Panel);
        stats.CornerRadius = 24f;
        var level = UiFactory.Label(stats.Transform, "Level", new Vector2(-210f, 0f), new Vector2(110f, 110f), "1", 56f, Color.White);
        level.Bold = true;
        var name = UiFactory.Label(stats.Transform, "Name", new Vector2(60f, 45f), new Vector2(400f, 60f), "", 40f, Color.White);
        var bar = UiFactory.Image(stats.Transform, "ExpBar", new Vector2(60f, -25f), new Vector2(400f, 34f), Color.Hex("#1B1F3B"));
        // Built at the bar's full width and cropped by FillAmount, which StatVisual sets between 0
        // and 1: a quarter of the needed experience shows 100 of the 400 units.
        var fill = UiFactory.Image(bar.Transform, "Fill", Vector2.Zero, new Vector2(400f, 34f), Color.Hex("#51CF66"));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var exp = UiFactory.Label(bar.Transform, "Exp", Vector2.Zero, new Vector2(400f, 34f), "0/100", 26f, Color.White);

        var gold = UiFactory.Image(lobby.Transform, "Gold", new Vector2(560f, 440f), new Vector2(320f, 90f), Panel);
        gold.CornerRadius = 20f;
        UiFactory.Image(gold.Transform, "Coin", new Vector2(-115f, 0f), new Vector2(60f, 60f), Color.Hex("#FCC419")).CornerRadius = 30f;
        var goldText = UiFactory.Label(gold.Transform, "Amount", new Vector2(20f, 0f), new Vector2(200f, 80f), "0", 44f, Color.White);
        // Sits under the canvas root, not the lobby, so the fly-out does not find it among the
        // lobby's children; MenuUI moves it separately through btnPlusCoin.
        var plus = UiFactory.Button(ui.Transform, "PlusCoin", new Vector2(770f, 440f), new Vector2(90f, 90f), Color.Hex("#40C057"), "+");
        var trophies = UiFactory.Image(lobby.Transform, "Trophies", new Vector2(560f, 330f), new Vector2(320f, 90f), Panel);
        trophies.CornerRadius = 20f;
        UiFactory.Image(trophies.Transform, "Cup", new Vector2(-115f, 0f), new Vector2(56f, 56f), Color.Hex("#FF922B")).CornerRadius = 10f;
        var trophyText = UiFactory.Label(trophies.Transform, "Amount", new Vector2(20f, 0f), new Vector2(200f, 80f), "0", 44f, Color.White);

        // Fourteen lights on an ellipse 340 wide and 204 high in half-axes. The centre's x of 0 is
        // not right of the middle, so UiFly sends the ring off to the left.
        NoelTreeShine.Build(lobby.Transform, new Vector2(0f, 60f), 340f, 14);
        var play = UiFactory.Button(lobby.Transform, "Play", new Vector2(640f, -400f), new Vector2(420f, 150f), Color.Hex("#FAB005"), "PLAY");
        var adPanel = UiFactory.Image(ui.Transform, "FreeGoldPanel", Vector2.Zero, new Vector2(800f, 460f), Color.Hex("#22284F"));
        adPanel.CornerRadius = 30f;
        UiFactory.Label(adPanel.Transform, "Caption", new Vector2(0f, 120f), new Vector2(700f, 90f), "Watch an ad for 100 gold", 46f, Color.White);
        var watch = UiFactory.Button(adPanel.Transform, "Watch", new Vector2(0f, -60f), new Vector2(380f, 120f), Color.Hex("#40C057"), "WATCH");
        var close = UiFactory.Button(adPanel.Transform, "Close", new Vector2(340f, 170f), new Vector2(80f, 80f), Color.Hex("#FA5252"), "X");
        // This listener hides the panel on the X button; after a completed ad MenuUI hides it
        // itself.
        close.OnClick.AddListener(() => adPanel.GameObject.SetActive(false));
        adPanel.GameObject.SetActive(false);

        // StatVisual gets neither a gold nor a name label here, and it skips labels that are null.
        // The name label belongs to the name panel's NameChanger, the gold label to the two
        // components below.
        ui.AddComponent(new StatVisual { txtLevel = level, txtExp = exp, imgExpFill = fill, txtTrophy = trophyText });
        // MenuUI writes to this same gold label. Its OnCoinUpdate returns early for a logged-in
        // player, which leaves the counting to MenuUIDisplay, so the two do not animate the label
        // against each other.
        ui.AddComponent(new MenuUIDisplay { coinDisplay = goldText });

        var rankingButton = UiFactory.Button(lobby.Transform, "Ranking", new Vector2(-840f, 230f), new Vector2(170f, 150f), Panel);
        var cup = UiFactory.Image(rankingButton.Transform, "Icon", new Vector2(0f, 18f), new Vector2(80f, 80f), Color.White);
        cup.Sprite = Engine.UI.Icons.UiIcons.Of(EngineContext.Current).Get(Engine.UI.Icons.UiIcons.Trophy);
        // The icon lies over the button and is kept out of hit-testing so that it does not catch
        // the tap.
        cup.RaycastTarget = false;
        UiFactory.Label(rankingButton.Transform, "Caption", new Vector2(0f, -50f), new Vector2(170f, 40f), "RANKING", 28f).Bold = true;
        var ranking = Ranking.LeaderboardScreens.BuildBoard(ui.Transform);
        rankingButton.OnClick.AddListener(() => ranking.GameObject.SetActive(true));
        Ranking.LeaderboardScreens.BuildSeasonPanel(ui.Transform);
        var nameChanger = Name.NamePanel.Build(ui.Transform, name);
        var settings = Settings.SettingsPanel.Build(lobby.Transform, ui.Transform, new Vector2(880f, 230f), nameChanger);
        // Instance is read when the action runs, not here, because the dialogs are built by the
        // next statement. With no instance the action does nothing.
        settings.rateInStore = () => Dialogs.RateMeDialog.Instance?.RateMeInStore();
        Dialogs.DialogScreens.Build();
        var skins = UiFactory.Button(lobby.Transform, "Skins", new Vector2(-760f, -260f), new Vector2(300f, 110f), Color.Hex("#4DABF7"), "SKINS");
        var parts = UiFactory.Button(lobby.Transform, "Parts", new Vector2(-760f, -400f), new Vector2(300f, 110f), Color.Hex("#9775FA"), "PARTS");
        // Breaks a circle: the screens need a callback into MenuUI, and MenuUI needs the screens'
        // objects. The lambdas capture the variable and not its present null, so they see the
        // MenuUI assigned at the end; declaring it any later would not compile.
        MenuUI? menu = null;
        var shop = SkinShopPanel.Build(() => menu?.CloseInventory());
        var wardrobe = InventoryPanel.Build(() => menu?.CloseInventory());
        // One manager serves both the pass screen and the lobby entry with its badge, so both work
        // on the same battle pass state.
        var pass = ui.AddComponent(BattlePass.BattlePassManager.WithAuthoredRewards());
        var passButton = UiFactory.Button(lobby.Transform, "BattlePassEntry", new Vector2(860f, 60f), new Vector2(150f, 140f), Panel);
        var passIcon = UiFactory.Image(passButton.Transform, "Icon", new Vector2(0f, 22f), new Vector2(70f, 70f), Color.Hex("#FAB005"));
        passIcon.CornerRadius = 35f;
        passIcon.RaycastTarget = false;
        UiFactory.Label(passButton.Transform, "Caption", new Vector2(0f, -40f), new Vector2(150f, 40f), "PASS", 28f).Bold = true;
        var passBadge = UiFactory.Image(passButton.Transform, "Badge", new Vector2(60f, 55f), new Vector2(40f, 40f), Color.Hex("#FA5252"));
        passBadge.CornerRadius = 20f;
        passBadge.RaycastTarget = false;
        var passScreen = BattlePass.BattlePassScreen.Build(ui.Transform, pass, () => menu?.CloseInventory());
        passButton.OnClick.AddListener(() =>
        {
            // The same guard as in MenuUI.OpenScreen: once Play has started, a screen opened over
            // the departing lobby would be cut off by the scene change. The pass is not among
            // MenuUI's screens, so this listener does the hiding and showing itself.
            if (menu is null || menu.starting) return;
            menu.SetActiveModelPlayer(false);
            passScreen.GameObject.SetActive(true);
        });
        passButton.GameObject.AddComponent(new BattlePass.BattlePassLobbyEntry { battlePassManager = pass, goBadge = passBadge.GameObject });
        DailyReward.DailyRewardScreen.Build(lobby.Transform, ui.Transform, new Vector2(860f, -110f));
        // The initializer fills the fields before AddComponent receives the object, so
        // MenuUI.Awake finds its buttons when it hooks them up. The showcase and its shadow are
        // switched through playerRotateScript and goShadow, hence hideWithShowcase lists just the
        // other objects that must vanish behind a screen.
        menu = ui.AddComponent(new MenuUI
        {
            btnInventory = skins,
            btnParts = parts,
            inventoryController = shop.GameObject,
            partsScreen = wardrobe.GameObject,
            hideWithShowcase = [stand, play.GameObject, skins.GameObject, parts.GameObject],
            uiLobbyTransform = lobby.GameObject.GetComponent<RectTransform>(),
            playerRotateScript = spin,
            goShadow = shadow,
            txtGoldAmount = goldText,
            goAdPanel = adPanel.GameObject,
            btnPlayGame = play,
            btnPlusCoin = plus,
            btnWatchAdGetCoin = watch,
            btnRewardAdsClose = close,
        });
    }
}

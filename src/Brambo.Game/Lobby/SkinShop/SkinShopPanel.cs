/*
 * Builds the skin shop in code: a stage in the world for the previewed model, and a canvas with
 * the grid, the price buttons and the use button. Two behaviours on the canvas root run it.
 * InventoryPreview gets the grid, the model holder and the controls it updates, while InventoryNew
 * gets the same buttons to listen to, plus the stage and the close callback. The grid cells come
 * from CellTemplate, which InventoryPreview instantiates once per skin. Build returns the shop
 * hidden, and activating its object opens it.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using Brambo.Game.Lobby.Inventory;

namespace Brambo.Game.Lobby.SkinShop;

/// <summary>Builds the skin shop: the grid of skins and its buttons on the right, the previewed model on the left of the lobby.</summary>
public static class SkinShopPanel
{
    public const int Columns = 4;
    public static readonly Vector2 CellSize = new(220f, 190f);

    /// <summary>The shop, hidden until the lobby opens it; <paramref name="onClose"/> runs when it closes.</summary>
    public static InventoryNew Build(Action onClose)
    {
        InventoryPanel.AddTerms();
        var stage = new GameObject("SkinShopPreview");
        stage.Transform.Position = InventoryPanel.PreviewAt;
        var holder = new GameObject("ModelHolder");
        // Keeping the local position puts the holder at the stage's place instead of leaving it at
        // the world origin. Models created under it take on its half turn.
        holder.Transform.SetParent(stage.Transform, worldPositionStays: false);
        holder.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        InventoryPanel.StandUnder(stage.Transform);
        // The stage is not a child of the shop's root, so hiding the root does not hide it;
        // InventoryNew switches it on and off in OnEnable and OnDisable.
        stage.SetActive(false);

        var icons = UiIcons.Of(EngineContext.Current);
        var canvas = UiObject.CreateCanvas("SkinShopCanvas", 20);
        // The root has an alpha of 0, so it spans the screen without covering the model on the
        // left.
        var root = UiFactory.Image(canvas.Transform, "SkinShop", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0f));
        var panel = UiFactory.Image(root.Transform, "Panel", new Vector2(430f, -65f), new Vector2(1020f, 870f), InventoryPanel.PanelColour);
        panel.CornerRadius = 30f;
        UiFactory.Label(panel.Transform, "Title", new Vector2(0f, 385f), new Vector2(900f, 80f), "SKINS", 60f, Color.Hex("#FFE066")).Bold = true;
        var close = UiFactory.Button(root.Transform, "Back", new Vector2(-800f, -450f), new Vector2(220f, 100f), Color.Hex("#FA5252"), "BACK");

        // Room for four columns and three rows with their spacing: 4 * (220 + 16) = 944 wide and 3
        // * (190 + 16) = 618 high, inside the 1020 by 870 panel.
        var grid = UiObject.Create("Grid", panel.Transform, new Vector2(Columns * (CellSize.X + 16f), 3 * (CellSize.Y + 16f)));
        grid.AnchoredPosition = new Vector2(0f, 15f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.CellSpacing = new Vector2(16f, 16f);
        layout.ColumnCount = Columns;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var buy = UiFactory.Button(panel.Transform, "BuyGold", new Vector2(-200f, -368f), new Vector2(330f, 110f), Color.Hex("#FAB005"));
        var coin = UiFactory.Image(buy.Transform, "Coin", new Vector2(-100f, 0f), new Vector2(70f, 70f), Color.White);
        coin.Sprite = icons.Get(UiIcons.Coin);
        coin.RaycastTarget = false;
        // The "0" here and the "0 / 0" below stand until ButtonDisplay writes the numbers of the
        // previewed skin.
        var gold = UiFactory.Label(buy.Transform, "Price", new Vector2(35f, 0f), new Vector2(220f, 100f), "0", 54f);
        gold.Bold = true;
        var ads = UiFactory.Button(panel.Transform, "WatchAds", new Vector2(200f, -368f), new Vector2(330f, 110f), Color.Hex("#40C057"));
        UiFactory.Label(ads.Transform, "Ad", new Vector2(-100f, 0f), new Vector2(110f, 100f), "AD", 46f).Bold = true;
        var adsText = UiFactory.Label(ads.Transform, "Progress", new Vector2(40f, 0f), new Vector2(220f, 100f), "0 / 0", 50f);
        adsText.Bold = true;
        // Overlaps the buy and ads buttons, which span -365 to -35 and 35 to 365 while this one
        // spans -180 to 180. ButtonDisplay keeps them apart by showing either that pair or this
        // button.
        var use = UiFactory.Button(panel.Transform, "Use", new Vector2(0f, -368f), new Vector2(360f, 110f), Color.Hex("#4DABF7"), "USE");
        // Has the same place and size as the use button and is created after it, so it covers the
        // disabled button while the skin is worn.
        var used = UiFactory.Image(panel.Transform, "InUse", new Vector2(0f, -368f), new Vector2(360f, 110f), Color.Hex("#2B8A3E"));
        used.CornerRadius = 24f;
        used.RaycastTarget = false;
        UiFactory.Label(used.Transform, "Caption", Vector2.Zero, new Vector2(360f, 120f), "IN USE", 54f).Bold = true;

        var preview = root.GameObject.AddComponent(new InventoryPreview
        {
            skinPrefab = CellTemplate, container = grid.Transform, modelHolder = holder.Transform,
            btnBuyGold = buy, btnWatchAds = ads, btnUse = use, imgUsed = used.GameObject, goldText = gold, watchAdsText = adsText,
        });
        // The references go in through the initialiser because InventoryNew.Awake uses them to
        // attach the button listeners and to pass the state and catalogue to the preview. The
        // preview is therefore created first.
        var shop = root.GameObject.AddComponent(new InventoryNew
        {
            inventoryPreview = preview, btnClose = close, btnBuyGold = buy, btnWatchAds = ads, btnUse = use, closeInventory = onClose, previewStage = stage,
        });
        root.GameObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The look of one grid cell. Child order matters: the outline comes first and the background
    /// lies on top, leaving a rim visible.
    /// </summary>
    private static readonly Template CellTemplate = Template.From("SkinCell", root =>
    {
        var rect = UiObject.RectOf(root);
        rect.SizeDelta = CellSize;
        var icons = UiIcons.Of(EngineContext.Current);
        // 12 larger than the cell, so 6 stick out on each side. With a spacing of 16, the outlines
        // of two neighbours stay 4 apart.
        var outline = UiFactory.Image(root.Transform, "Outline", Vector2.Zero, CellSize + new Vector2(12f, 12f), Color.White);
        outline.CornerRadius = 30f;
        outline.RaycastTarget = false;
        var background = UiFactory.Image(root.Transform, "Background", Vector2.Zero, CellSize, Color.Hex("#3B4A8C"));
        background.CornerRadius = 26f;
        // The button sits on the background, so the images above it have RaycastTarget off to let
        // taps reach it.
        var button = background.GameObject.AddComponent<Button>();
        // White is a start value; SkinUIPrefab.InitData paints the body and accent with the skin's
        // colours and writes the name.
        var body = UiFactory.Image(root.Transform, "Body", new Vector2(0f, 20f), new Vector2(110f, 110f), Color.White);
        body.CornerRadius = 55f;
        body.RaycastTarget = false;
        var accent = UiFactory.Image(body.Transform, "Accent", new Vector2(0f, -22f), new Vector2(62f, 44f), Color.White);
        accent.CornerRadius = 22f;
        accent.RaycastTarget = false;
        var name = UiFactory.Label(root.Transform, "Name", new Vector2(0f, -66f), new Vector2(210f, 44f), "", 28f);
        var locked = UiFactory.Image(root.Transform, "Locked", new Vector2(74f, 64f), new Vector2(54f, 54f), Color.White);
        locked.Sprite = icons.Get(UiIcons.Lock);
        locked.RaycastTarget = false;
        // The skin itself is not set here. InitData supplies it for each instance, and until then
        // a tap on the cell raises nothing.
        root.AddComponent(new SkinUIPrefab
        {
            btnPreview = button, imgPreview = body, imgAccent = accent, imgOutline = outline, txtName = name, goLocked = locked.GameObject,
        });
    });
}

/*
 * Assembles the lobby's parts screen in code and returns its controller, with the screen and its
 * preview still hidden. Build first makes a stage in the world for the previewed model, then a
 * canvas with the parts list, the locked-model view, the rarity marks and the emote slot dialog.
 * The controller takes references to these objects as it is attached, and the scroller gets its
 * link back afterwards, because each needs the other. The static templates build the header, row
 * and footer cells that the scroller requests from its list. Layout numbers are fixed, so cell
 * sizes here and in the scroller must change together.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Localization;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using Brambo.Game.Content.Records;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Lobby.Inventory;

/// <summary>Builds the parts screen: its canvas on the right, its preview stand on the left of the lobby, and the emote slot dialog.</summary>
public static class InventoryPanel
{
    public const string TermsRecord = "WardrobeTerms";

    /// <summary>
    /// Shared by the parts area, the list inside it and the locked view, so the last can take the
    /// place of the first without moving anything.
    /// </summary>
    public static readonly Vector2 ListSize = new(980f, 600f);
    public static readonly Vector3 PreviewAt = new(-1.9f, 0f, 0f);
    public static readonly Color PanelColour = Color.Hex("#141A3C");

    /// <summary>
    /// The order here is the order of the buttons in the controller's listTabButton, and each text
    /// serves as both object name and caption.
    /// </summary>
    private static readonly string[] TabNames = ["FACE", "SKIN", "HORN", "HORN SKIN", "EMOTE"];
    /// <summary>
    /// The position of a name picks its colour from InventoryCellViewElement.RarityColours, so that
    /// table needs an entry for each name, in the same order.
    /// </summary>
    private static readonly string[] RarityNames = ["COMMON", "RARE", "EPIC", "LEGENDARY"];

    /// <summary>The screen, hidden until the lobby opens it; <paramref name="onClose"/> runs when it closes.</summary>
    public static InventoryController Build(Action onClose)
    {
        AddTerms();
        var stage = new GameObject("InventoryPreview");
        stage.Transform.Position = PreviewAt;
        StandUnder(stage.Transform);
        var preview = new GameObject("Preview");
        // With worldPositionStays false the child keeps its local pose and so moves to the stage;
        // keeping the world pose would leave it at the origin, away from PreviewAt.
        preview.Transform.SetParent(stage.Transform, worldPositionStays: false);
        var spin = preview.AddComponent(new RotateShowCse());
        var emoteHolder = new GameObject("EmoteHolder");
        emoteHolder.Transform.SetParent(stage.Transform, worldPositionStays: false);
        emoteHolder.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var emotes = stage.AddComponent<EmojiManager>();
        // The stage is not a child of the canvas, so hiding the screen does not hide it; the
        // controller gets it as previewStage to switch it separately.
        stage.SetActive(false);

        var canvas = UiObject.CreateCanvas("InventoryCanvas", 20);
        // Alpha 0 keeps the full-size root invisible, so the stage on the left shows through.
        var root = UiFactory.Image(canvas.Transform, "Inventory", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0f));
        var icons = UiIcons.Of(EngineContext.Current);

        // Centred at x 430 and 1020 wide, the panel spans x -80 to 940, which leaves the left side
        // to the preview.
        var panel = UiFactory.Image(root.Transform, "Panel", new Vector2(430f, -65f), new Vector2(1020f, 870f), PanelColour);
        panel.CornerRadius = 30f;
        var back = UiFactory.Button(root.Transform, "Back", new Vector2(-800f, -450f), new Vector2(220f, 100f), Color.Hex("#FA5252"), "BACK");

        // The controller takes these buttons by index below, so the order Dino, Dragon, Bird must
        // hold. They sit at x -330, 0 and 330; at 300 wide that leaves gaps of 30.
        var models = new[] { CharacterModelType.Dino, CharacterModelType.Dragon, CharacterModelType.Bird }.Select((m, i) =>
            UiFactory.Button(panel.Transform, m + "Tab", new Vector2(-330f + 330f * i, 370f), new Vector2(300f, 90f), InventoryController.TabInactive, m.ToString().ToUpperInvariant())).ToList();
        // Adds a lock to the right half of a model tab. It ignores raycasts, so a tap on the lock
        // still reaches the tab. Only the Dragon and Bird tabs get one.
        GameObject LockBadge(Button tab)
        {
            var badge = UiFactory.Image(tab.Transform, "Locked", new Vector2(125f, 30f), new Vector2(54f, 54f), Color.White);
            badge.Sprite = icons.Get(UiIcons.Lock);
            badge.RaycastTarget = false;
            return badge.GameObject;
        }

        // The layout group places the buttons, which is why they are created at zero. Five of 180
        // with four gaps of 16 take 964 of the 1000 units; a sixth tab would not fit.
        var tabRow = UiObject.Create("Tabs", panel.Transform, new Vector2(1000f, 80f));
        tabRow.AnchoredPosition = new Vector2(0f, 265f);
        var layout = tabRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var tabs = TabNames.Select(n => UiFactory.Button(tabRow.Transform, n, Vector2.Zero, new Vector2(180f, 80f), InventoryController.TabInactive, n)).ToList();
        foreach (var tab in tabs) tab.GameObject.GetComponentInChildren<Text>()!.FontSize = 30f;

        // Centred at y -110 and 600 high, this area spans y -410 to 190 in the panel, just below
        // the tab row, whose lower edge is at 225.
        var content = UiObject.Create("Parts", panel.Transform, ListSize);
        content.AnchoredPosition = new Vector2(0f, -110f);
        var scroller = content.GameObject.AddComponent(new InventoryScrollerController
        {
            headerTemplate = HeaderTemplate, rowTemplate = RowTemplate, footerTemplate = FooterTemplate,
        });
        // The list needs the scroller as its data source and the scroller needs the list to reload
        // it, so the scroller is made first and its myScroller is set afterwards.
        var list = UiFactory.RecyclingList(content.Transform, "List", Vector2.Zero, ListSize, scroller, background: new Color(0f, 0f, 0f, 0.2f));
        list.Margin = 0f;
        scroller.myScroller = list;

        // Covers the same rectangle as the parts area. It starts hidden while the parts area
        // starts active, and the controller gets both objects so it can swap them.
        var locked = UiObject.Create("Locked", panel.Transform, ListSize);
        locked.AnchoredPosition = new Vector2(0f, -110f);
        var bigLock = UiFactory.Image(locked.Transform, "Lock", new Vector2(0f, 170f), new Vector2(160f, 160f), Color.White);
        bigLock.Sprite = icons.Get(UiIcons.Lock);
        var lockedName = UiFactory.Label(locked.Transform, "Model", new Vector2(0f, 40f), new Vector2(800f, 80f), "", 60f);
        lockedName.Bold = true;
        UiFactory.Label(locked.Transform, "Hint", new Vector2(0f, -40f), new Vector2(800f, 60f), "Unlock this model to dress it", 36f, Color.Hex("#C5CAE9"));
        var byCoin = UiFactory.Button(locked.Transform, "UnlockByCoin", new Vector2(-200f, -170f), new Vector2(330f, 120f), Color.Hex("#FAB005"));
        var coin = UiFactory.Image(byCoin.Transform, "Coin", new Vector2(-95f, 0f), new Vector2(70f, 70f), Color.White);
        coin.Sprite = icons.Get(UiIcons.Coin);
        coin.RaycastTarget = false;
        // The number is only the label's starting text; no price is set here. The controller gets
        // the label to write to, as it does for the ad progress.
        var coinText = UiFactory.Label(byCoin.Transform, "Price", new Vector2(35f, 0f), new Vector2(200f, 100f), "180", 56f);
        coinText.Bold = true;
        var byAds = UiFactory.Button(locked.Transform, "UnlockByAds", new Vector2(200f, -170f), new Vector2(330f, 120f), Color.Hex("#40C057"));
        UiFactory.Label(byAds.Transform, "Ad", new Vector2(-85f, 0f), new Vector2(120f, 100f), "AD", 48f).Bold = true;
        var adsText = UiFactory.Label(byAds.Transform, "Progress", new Vector2(45f, 0f), new Vector2(200f, 100f), "0/1", 56f);
        adsText.Bold = true;
        locked.GameObject.SetActive(false);

        // The marks share one position and start hidden, so no more than one should be active at a
        // time. ToList builds them once; a lazy sequence would create new objects on each pass.
        var marks = RarityNames.Select((n, i) =>
        {
            var mark = UiFactory.Image(root.Transform, "Rarity" + n, new Vector2(-410f, 300f), new Vector2(300f, 70f), InventoryCellViewElement.RarityColours[i]);
            mark.CornerRadius = 35f;
            mark.RaycastTarget = false;
            UiFactory.Label(mark.Transform, "Name", Vector2.Zero, new Vector2(300f, 70f), n, 38f).Bold = true;
            mark.GameObject.SetActive(false);
            return mark.GameObject;
        }).ToList();

        // Parented to the canvas beside the root, so the dialog has its own active state and is
        // not hidden along with the root.
        var dialog = SlotDialog(canvas.Transform);
        // The initializer runs before AddComponent is called, so the references, including the two
        // badges made inside it, are set by the time the component is attached.
        var controller = root.GameObject.AddComponent(new InventoryController
        {
            inventoryScrollerController = scroller, slotEmojiSelectDialog = dialog, emojiManager = emotes,
            btnBack = back, btnDinoTab = models[0], btnDragonTab = models[1], btnBirdTab = models[2],
            badgeUnlockDragon = LockBadge(models[1]), badgeUnlockBird = LockBadge(models[2]),
            listTabButton = tabs, listMarkRarelity = marks, modelRotateScript = spin, previewStage = stage, trfEmojiHolder = emoteHolder.Transform,
            goContentUnlocked = content.GameObject, goContentLocked = locked.GameObject, txtLockedModel = lockedName,
            btnUnlockModelByCoin = byCoin, txtUnlockModelByCoin = coinText, btnUnlockModelByAds = byAds, txtUnlockModelByAds = adsText,
            closeInventory = onClose,
        });
        // Closes the loop between the two. Until this line the scroller has no controller and
        // would fall back to the Face tab and the Dino model.
        scroller.inventoryController = controller;
        // Hidden last, once the components are attached and linked.
        root.GameObject.SetActive(false);
        return controller;
    }

    /// <summary>A small stand the previewed model stands on.</summary>
    public static void StandUnder(Transform stage)
    {
        var stand = new GameObject("Stand");
        // The stand takes its offset and scale relative to the stage passed in, so it follows
        // wherever that stage is placed.
        stand.Transform.SetParent(stage, worldPositionStays: false);
        stand.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        stand.Transform.LocalScale = new Vector3(1.5f, 0.3f, 1.5f);
        stand.AddComponent(new Engine.Rendering.MeshRenderer { Mesh = Engine.Rendering.MeshFactory.UnitCylinder, Color = Color.Hex("#FFD447") });
    }

    /// <summary>The lobby's translations of the shop and parts messages.</summary>
    public static void AddTerms()
    {
        // The record maps a language to its own table of term keys and texts, and each table is
        // added to the shared localization tables under that language.
        foreach (var (language, terms) in RecordAssets.Load<Dictionary<string, Dictionary<string, string>>>(TermsRecord))
        {
            LocalizationManager.Tables.AddTerms(language, terms);
        }
    }

    /// <summary>
    /// Builds the hidden dialog in which an emote is given a slot, and returns the component the
    /// scroller opens through the controller.
    /// </summary>
    private static QuickEmoteSelectDialog SlotDialog(Transform canvas)
    {
        var shade = UiFactory.Image(canvas, "EmoteSlots", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0.55f));
        var box = UiFactory.Image(shade.Transform, "Box", Vector2.Zero, new Vector2(900f, 420f), Color.Hex("#22284F"));
        box.CornerRadius = 30f;
        UiFactory.Label(box.Transform, "Title", new Vector2(0f, 140f), new Vector2(800f, 70f), "Put the emote in a slot", 44f).Bold = true;
        var buttons = new List<Button>();
        var images = new List<Image>();
        // Buttons and icons are added in step, so the same index in both lists means the same
        // slot; the number shown is that index plus 1. Slots are 200 apart from x -300, so index 3
        // lands at 300 and a row of four is centred.
        for (var i = 0; i < EmoteSlots.Count; i++)
        {
            var button = UiFactory.Button(box.Transform, "Slot" + (i + 1), new Vector2(-300f + 200f * i, -40f), new Vector2(170f, 170f), Color.Hex("#3B4A8C"));
            var icon = UiFactory.Image(button.Transform, "Icon", new Vector2(0f, 10f), new Vector2(120f, 120f), Color.White);
            icon.RaycastTarget = false;
            UiFactory.Label(button.Transform, "Number", new Vector2(60f, -60f), new Vector2(50f, 50f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f).Bold = true;
            buttons.Add(button);
            images.Add(icon);
        }
        var group = shade.GameObject.AddComponent<CanvasGroup>();
        var dialog = shade.GameObject.AddComponent(new QuickEmoteSelectDialog { canvasGroup = group, listButtonSlot = buttons, listIconButtonSlot = images });
        shade.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Both captions lie on the same spot, and the cell component gets both so it can show the one
    /// for its section.
    /// </summary>
    private static readonly Template HeaderTemplate = Template.From("Header", root =>
    {
        UiObject.RectOf(root);
        var owned = UiFactory.Label(root.Transform, "Owned", new Vector2(0f, 0f), new Vector2(900f, 80f), "OWNED", 40f, Color.Hex("#FFE066"));
        owned.Bold = true;
        var claim = UiFactory.Label(root.Transform, "Claim", new Vector2(0f, 0f), new Vector2(900f, 80f), "TO CLAIM", 40f, Color.Hex("#C5CAE9"));
        claim.Bold = true;
        root.AddComponent(new InventoryCellViewHeader { goOwned = owned.GameObject, goClaim = claim.GameObject });
    });

    /// <summary>
    /// A footer draws nothing; it only adds the space that the scroller's OtherSize gives it after
    /// a section.
    /// </summary>
    private static readonly Template FooterTemplate = Template.From("Footer", root =>
    {
        UiObject.RectOf(root);
        root.AddComponent<InventoryCellViewFooter>();
    });

    private static readonly Template RowTemplate = Template.From("Row", root =>
    {
        UiObject.RectOf(root);
        var views = new InventoryCellViewElement[InventoryScrollRowData.PerRow];
        // Four cells, 245 apart, land at x -367.5, -122.5, 122.5 and 367.5. With outlines 236 wide
        // the row reaches 485.5 from the centre, inside the list's 490. A different PerRow needs a
        // new start and step to stay centred.
        for (var i = 0; i < views.Length; i++) views[i] = Element(root.Transform, new Vector2(-367.5f + 245f * i, 0f));
        root.AddComponent(new InventoryCellViewRow { cellViews = views });
    });

    /// <summary>
    /// Builds one part cell. Outline, legendary frame and background each shrink by 10 units,
    /// leaving a rim of 5 on each side. The outline's height of 226 must stay within the scroller's
    /// RowSize of 230, or neighbouring rows overlap.
    /// </summary>
    private static InventoryCellViewElement Element(Transform row, Vector2 at)
    {
        var icons = UiIcons.Of(EngineContext.Current);
        var container = UiObject.Create("Part", row, new Vector2(220f, 210f));
        container.AnchoredPosition = at;
        var outline = UiFactory.Image(container.Transform, "Outline", Vector2.Zero, new Vector2(236f, 226f), Color.White);
        outline.CornerRadius = 30f;
        outline.RaycastTarget = false;
        var legendary = UiFactory.Image(container.Transform, "Legendary", Vector2.Zero, new Vector2(226f, 216f), Color.Hex("#FFD23F"));
        legendary.CornerRadius = 28f;
        legendary.RaycastTarget = false;
        var background = UiFactory.Image(container.Transform, "Background", Vector2.Zero, new Vector2(216f, 206f), Color.Gray);
        background.CornerRadius = 26f;
        // The button sits on the background, and the cell's other images have RaycastTarget off so
        // they do not take its taps.
        var button = background.GameObject.AddComponent<Button>();
        var icon = UiFactory.Image(container.Transform, "Icon", new Vector2(0f, 5f), new Vector2(150f, 150f), Color.White);
        icon.RaycastTarget = false;
        var used = UiFactory.Image(container.Transform, "InUse", new Vector2(80f, 75f), new Vector2(52f, 52f), Color.White);
        used.Sprite = icons.Get(UiIcons.Check);
        used.RaycastTarget = false;
        var locked = UiFactory.Image(container.Transform, "Locked", new Vector2(0f, 0f), new Vector2(90f, 90f), Color.White);
        locked.Sprite = icons.Get(UiIcons.Lock);
        locked.RaycastTarget = false;
        var slot = UiFactory.Image(container.Transform, "Slot", new Vector2(-78f, -72f), new Vector2(54f, 54f), Color.Hex("#FA5252"));
        // Half of the 54 unit side, which makes the square a circle.
        slot.CornerRadius = 27f;
        slot.RaycastTarget = false;
        var slotText = UiFactory.Label(slot.Transform, "Number", Vector2.Zero, new Vector2(54f, 54f), "1", 34f);
        slotText.Bold = true;
        return container.GameObject.AddComponent(new InventoryCellViewElement
        {
            goContainer = container.GameObject, btnItem = button, imgBgRarelity = background, goEpicOuline = legendary.GameObject, imgItem = icon,
            goOutLine = outline.GameObject, goMarkUsed = used.GameObject, goMarkLocked = locked.GameObject, goEmojiSlot = slot.GameObject, txtSlot = slotText,
        });
    }
}

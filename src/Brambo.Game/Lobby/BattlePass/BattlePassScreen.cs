/*
 * Lays out the whole battle-pass screen in code and hands the widgets to the components that drive
 * them. Build makes the header, tab buttons, track list, quest tab and reward panel under one
 * root, then adds a BattlePassPanel holding references to them and returns it switched off. The
 * list gets its rows from RowTemplate, which places a VIP and a free card on either side of a tier
 * mark. Positions are offsets from the parent, so moving a parent moves all it holds.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.BattlePass;

/// <summary>Builds the battle-pass screen over the lobby: header, tab buttons, the track list, the quest tab and the reward panel.</summary>
public static class BattlePassScreen
{
    /// <summary>
    /// Shared by the track, the quest tab and the row width, so the two tabs cover the same area
    /// and rows span the list.
    /// </summary>
    public static readonly Vector2 ListSize = new(1100f, 640f);
    private static readonly Color PanelColour = Color.Hex("#141A3C");
    private static readonly Color RowColour = Color.Hex("#22284F");

    /// <summary>The screen, hidden until the lobby opens it.</summary>
    public static BattlePassPanel Build(Transform overlay, BattlePassManager manager, Action onClose)
    {
        // Sized to the canvas's reference resolution and nearly opaque, so the lobby behind barely
        // shows.
        var root = UiFactory.Image(overlay, "BattlePass", Vector2.Zero, Canvas.ReferenceResolution, new Color(0.04f, 0.05f, 0.14f, 0.96f));
        var back = UiFactory.Button(root.Transform, "Back", new Vector2(-800f, 450f), new Vector2(220f, 100f), Color.Hex("#FA5252"), "BACK");

        var header = UiFactory.Image(root.Transform, "Header", new Vector2(0f, 430f), new Vector2(1100f, 150f), PanelColour);
        header.CornerRadius = 24f;
        var star = UiFactory.Image(header.Transform, "LevelStar", new Vector2(-470f, 0f), new Vector2(110f, 110f), Color.Hex("#FAB005"));
        // Half of the 110 side, which makes the square a circle; the other round marks on this
        // screen follow the same rule.
        star.CornerRadius = 55f;
        // UpdateProgress reads this text back as a number to detect a level-up, so it has to hold
        // the bare level with no words around it.
        var level = UiFactory.Label(star.Transform, "Level", Vector2.Zero, new Vector2(110f, 110f), "0", 54f, Color.White);
        level.Bold = true;
        UiFactory.Label(header.Transform, "Caption", new Vector2(-130f, 42f), new Vector2(560f, 50f), "BATTLE PASS", 40f, Color.White).Bold = true;
        var bar = UiFactory.Image(header.Transform, "Bar", new Vector2(-130f, -25f), new Vector2(560f, 40f), Color.Hex("#1B1F3B"));
        // Laid exactly over the bar and drawn in part: the panel's SliderValue sets its fill
        // amount from 0 to 1, and its size never changes.
        var fill = UiFactory.Image(bar.Transform, "Fill", Vector2.Zero, new Vector2(560f, 40f), Color.Hex("#51CF66"));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var progress = UiFactory.Label(bar.Transform, "Progress", Vector2.Zero, new Vector2(560f, 40f), "", 28f, Color.White);
        UiFactory.Label(header.Transform, "EndsIn", new Vector2(380f, 30f), new Vector2(300f, 40f), "SEASON ENDS IN", 26f, Color.Hex("#C5CAE9"));
        var remain = UiFactory.Label(header.Transform, "DayRemain", new Vector2(380f, -20f), new Vector2(300f, 60f), "", 42f, Color.White);
        remain.Bold = true;

        // The name serves as both object name and caption. Both tabs start in the inactive colour,
        // and the panel recolours them whenever it switches content.
        Button Tab(string name, float x, out GameObject badge)
        {
            var b = UiFactory.Button(root.Transform, name, new Vector2(x, 300f), new Vector2(300f, 80f), BattlePassPanel.ButtonInactive, name);
            var mark = UiFactory.Image(b.Transform, "Badge", new Vector2(135f, 30f), new Vector2(36f, 36f), Color.Hex("#FA5252"));
            mark.CornerRadius = 18f;
            // The badge overlaps the button's corner, so it must not catch clicks meant for the
            // button.
            mark.RaycastTarget = false;
            badge = mark.GameObject;
            return b;
        }
        // With 300-wide buttons, centres at -160 and 160 leave a gap of 20 between them.
        var passTab = Tab("REWARDS", -160f, out var passBadge);
        var questTab = Tab("QUESTS", 160f, out var questBadge);

        var track = UiObject.Create("Track", root.Transform, ListSize);
        // At this offset the 640-high list runs from 240 down to -400, 20 below the tab buttons,
        // whose lower edge is at 260.
        track.AnchoredPosition = new Vector2(0f, -80f);
        // Lets ReloadDataUI fade the whole list through one alpha value.
        var group = track.GameObject.AddComponent<CanvasGroup>();
        // The controller and the list need each other: the controller exists first because the
        // list is built with it, and it receives the list just below.
        var scroller = track.GameObject.AddComponent(new BattlePassScrollerController { rowTemplate = RowTemplate });
        var list = UiFactory.RecyclingList(track.Transform, "List", Vector2.Zero, ListSize, scroller, background: new Color(0f, 0f, 0f, 0.2f));
        list.Margin = 0f;
        scroller.scroller = list;

        var quests = BuildQuestTab(root.Transform, manager);

        // Starts hidden; ActiveRewardPanel fills and shows it, while switching tabs or reopening
        // the screen hides it again.
        var reward = UiFactory.Image(root.Transform, "RewardPanel", new Vector2(0f, -60f), new Vector2(640f, 480f), PanelColour);
        reward.CornerRadius = 30f;
        var rarity = UiFactory.Image(reward.Transform, "Rarity", new Vector2(0f, 70f), new Vector2(220f, 220f), Color.Hex("#339AF0"));
        rarity.CornerRadius = 24f;
        // Smaller than the 220 square behind it, leaving a 25-wide border in which the rarity
        // colour shows.
        var icon = UiFactory.Image(rarity.Transform, "Icon", Vector2.Zero, new Vector2(170f, 170f), Color.White);
        icon.RaycastTarget = false;
        var isNew = UiFactory.Label(reward.Transform, "New", new Vector2(200f, 180f), new Vector2(160f, 50f), "NEW!", 38f, Color.Hex("#FFD43B"));
        isNew.Bold = true;
        var rewardName = UiFactory.Label(reward.Transform, "Name", new Vector2(0f, -90f), new Vector2(600f, 60f), "", 44f, Color.White);
        rewardName.Bold = true;
        var amount = UiFactory.Label(reward.Transform, "Amount", new Vector2(0f, -145f), new Vector2(600f, 50f), "", 38f, Color.Hex("#FFD43B"));
        var ok = UiFactory.Button(reward.Transform, "Ok", new Vector2(0f, -205f), new Vector2(220f, 60f), Color.Hex("#40C057"), "OK");
        // Only hides the panel; no claim or payment depends on pressing it.
        ok.OnClick.AddListener(() => reward.GameObject.SetActive(false));
        reward.GameObject.SetActive(false);

        // Switched off before the panel is added: the links back from the scroller and the quest
        // tab are still unset then, so the screen must not open yet.
        root.GameObject.SetActive(false);
        // The references are set in the initializer, before the component is attached, because
        // Awake and OnEnable use them.
        var panel = root.GameObject.AddComponent(new BattlePassPanel
        {
            battlePassManager = manager,
            scrollerController = scroller,
            scrollerCanvasGroup = group,
            goTrack = track.GameObject,
            questContentUI = quests,
            btnBack = back,
            btnBattlePass = passTab,
            imgBattlePassButton = passTab.GameObject.GetComponent<Image>(),
            goBadgeBattlePassButton = passBadge,
            btnQuest = questTab,
            imgQuestButton = questTab.GameObject.GetComponent<Image>(),
            goBadgeQuestButton = questBadge,
            txtDayRemain = remain,
            sliderLevel = fill,
            txtLevel = level,
            txtCurrentProgress = progress,
            goRewardPanel = reward.GameObject,
            goRewardNew = isNew.GameObject,
            imgRewardRarity = rarity,
            imgRewardIcon = icon,
            txtRewardName = rewardName,
            txtRewardAmount = amount,
            onClose = onClose,
        });
        // Set afterwards because the panel itself needs the scroller when it is made.
        scroller.battlePassPanel = panel;
        // A claimed quest can clear the quest badge and, through its experience, make a reward
        // ready, so both badges are worked out again.
        quests.onClaimed = panel.UpdateBadge;
        return panel;
    }

    /// <summary>
    /// Builds the quest tab in the same place and size as the track, so the panel can swap the two.
    /// It gets the manager as well as its widgets, and its rows are handed over from top to bottom.
    /// </summary>
    private static QuestContentUI BuildQuestTab(Transform root, BattlePassManager manager)
    {
        var tab = UiFactory.Image(root, "Quests", new Vector2(0f, -80f), ListSize, PanelColour);
        tab.CornerRadius = 24f;
        UiFactory.Label(tab.Transform, "Caption", new Vector2(-250f, 270f), new Vector2(500f, 50f), "NEW QUESTS IN", 30f, Color.Hex("#C5CAE9"));
        var remain = UiFactory.Label(tab.Transform, "RemainTime", new Vector2(150f, 270f), new Vector2(300f, 50f), "", 36f, Color.White);
        remain.Bold = true;
        // Drawn as a partial fill like the level bar; the quest tab receives the fill as its
        // remaining-time progress image.
        var dayBar = UiFactory.Image(tab.Transform, "DayBar", new Vector2(0f, 225f), new Vector2(1000f, 16f), Color.Hex("#1B1F3B"));
        var dayFill = UiFactory.Image(dayBar.Transform, "Fill", Vector2.Zero, new Vector2(1000f, 16f), Color.Hex("#4DABF7"));
        dayFill.Type = ImageType.Filled;
        dayFill.FillMethod = FillMethod.Horizontal;
        var rows = new List<DailyQuestItemUI>();
        // The tab has a fixed set of four rows, so a fifth quest would need both another row and
        // more room.
        for (var i = 0; i < 4; i++)
        {
            var row = UiObject.Create("Quest" + i, tab.Transform, new Vector2(1040f, 110f));
            // Rows sit at 130, 5, -120 and -245: 110 high with 15 between them. The last one ends
            // at -300, just inside the tab's lower edge at -320.
            row.AnchoredPosition = new Vector2(0f, 130f - 125f * i);
            var bg = UiFactory.Image(row.Transform, "Bg", Vector2.Zero, new Vector2(1040f, 110f), RowColour);
            bg.CornerRadius = 18f;
            bg.RaycastTarget = false;
            var title = UiFactory.Label(row.Transform, "Title", new Vector2(-180f, 22f), new Vector2(620f, 50f), "", 32f, Color.White);
            var bar = UiFactory.Image(row.Transform, "Bar", new Vector2(-180f, -28f), new Vector2(620f, 30f), Color.Hex("#1B1F3B"));
            var fill = UiFactory.Image(bar.Transform, "Fill", Vector2.Zero, new Vector2(620f, 30f), Color.Hex("#51CF66"));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            var progress = UiFactory.Label(bar.Transform, "Progress", Vector2.Zero, new Vector2(620f, 30f), "", 24f, Color.White);
            UiFactory.Label(row.Transform, "ExpCaption", new Vector2(220f, 20f), new Vector2(120f, 40f), "EXP", 26f, Color.Hex("#C5CAE9"));
            var amount = UiFactory.Label(row.Transform, "Amount", new Vector2(220f, -20f), new Vector2(120f, 50f), "", 38f, Color.Hex("#FFD43B"));
            amount.Bold = true;
            // The button and the CLAIMED label below share one spot, so a row reads properly only
            // with one of them active. Both objects go to the row's component for switching.
            var claim = UiFactory.Button(row.Transform, "Claim", new Vector2(410f, 0f), new Vector2(200f, 80f), Color.Hex("#40C057"), "CLAIM");
            var claimed = UiFactory.Label(row.Transform, "Claimed", new Vector2(410f, 0f), new Vector2(200f, 80f), "CLAIMED", 30f, Color.Hex("#868E96"));
            claimed.Bold = true;
            rows.Add(row.GameObject.AddComponent(new DailyQuestItemUI
            {
                btnClaim = claim, goBg = bg.GameObject, txtTitle = title, txtAmount = amount, txtProgress = progress, imgProgress = fill,
                goReadyForClaim = claim.GameObject, goClaimed = claimed.GameObject,
            }));
        }
        // Hidden until ActiveBattlePassContentUI chooses the quests, so both tabs are not shown
        // together.
        tab.GameObject.SetActive(false);
        return tab.GameObject.AddComponent(new QuestContentUI
        {
            listDailyQuestItemUI = rows, txtRemainTime = remain, imgProgressRemainTime = dayFill, BattlePassManager = manager,
        });
    }

    /// <summary>
    /// Static fields are initialised from top to bottom, so ListSize has to stay declared above
    /// this one in case the template is built at once.
    /// </summary>
    private static readonly Template RowTemplate = Template.From("BattlePassRow", root =>
    {
        // The height comes from the controller's CellSize, which the connecting line below also
        // uses; changing it there keeps both in step.
        UiObject.RectOf(root).SizeDelta = new Vector2(ListSize.X, BattlePassScrollerController.CellSize);
        // The line runs from this tier's mark down to the next one's, between the two marks so neither is drawn over.
        var lineSize = new Vector2(16f, BattlePassScrollerController.CellSize - 90f);
        // Centred on the border between two rows. Being 90 shorter than a row, it stops 45 from
        // each mark's centre, which is the mark's radius.
        var line = UiFactory.Image(root.Transform, "Line", new Vector2(0f, -BattlePassScrollerController.CellSize / 2f), lineSize, Color.Hex("#1B1F3B"));
        line.RaycastTarget = false;
        var fill = UiFactory.Image(line.Transform, "Fill", Vector2.Zero, lineSize, Color.Hex("#FAB005"));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 1;
        fill.RaycastTarget = false;
        var tier = UiFactory.Image(root.Transform, "Tier", Vector2.Zero, new Vector2(90f, 90f), Color.Hex("#3B4A8C"));
        tier.CornerRadius = 45f;
        tier.RaycastTarget = false;
        // Covers the tier mark completely, so turning it on recolours the mark while the number,
        // made after it, stays a separate label.
        var current = UiFactory.Image(tier.Transform, "Current", Vector2.Zero, new Vector2(90f, 90f), Color.Hex("#FAB005"));
        current.CornerRadius = 45f;
        current.RaycastTarget = false;
        var number = UiFactory.Label(tier.Transform, "Level", Vector2.Zero, new Vector2(90f, 90f), "", 40f, Color.White);
        number.Bold = true;
        // The VIP and FREE captions are children of this label, so hiding its object hides them
        // too. Their offsets match the centres of the two card columns.
        var head = UiFactory.Label(root.Transform, "Header", new Vector2(0f, -40f), new Vector2(900f, 50f), "Claim quests to earn experience and unlock rewards", 28f, Color.Hex("#C5CAE9"));
        UiFactory.Label(head.Transform, "VipCaption", new Vector2(-260f, 70f), new Vector2(400f, 50f), "VIP", 40f, Color.Hex("#B197FC")).Bold = true;
        UiFactory.Label(head.Transform, "FreeCaption", new Vector2(260f, 70f), new Vector2(400f, 50f), "FREE", 40f, Color.Hex("#C5CAE9")).Bold = true;
        // Each row carries both cards, VIP on the left and free on the right, along with the parts
        // its view switches on and off.
        root.AddComponent(new BattlePassScrollerCellView
        {
            goCurrentUnlock = current.GameObject,
            battlePassItemVip = ItemView(root.Transform, -260f),
            battlePassItemFree = ItemView(root.Transform, 260f),
            imgFill = fill,
            goBackgroundFill = line.GameObject,
            goTierInfor = tier.GameObject,
            txtCurrentLevel = number,
            txtHeader = head,
        });
    });

    /// <summary>
    /// The x is the centre of the card's column. At 260 either way a 400-wide card starts 60 from
    /// the middle, 15 clear of the tier mark, and ends at 460, inside the row's half width of 550.
    /// </summary>
    private static BattlePassScrollerItemView ItemView(Transform row, float x)
    {
        var bg = UiFactory.Image(row, "Reward", new Vector2(x, 0f), new Vector2(400f, 170f), BattlePassScrollerItemView.BgNormal);
        bg.CornerRadius = 20f;
        // The card's background, rarity square and badge ignore the pointer, leaving the claim
        // button as the part meant to be pressed.
        bg.RaycastTarget = false;
        var rarity = UiFactory.Image(bg.Transform, "Rarity", new Vector2(-120f, 0f), new Vector2(130f, 130f), Color.Hex("#868E96"));
        rarity.CornerRadius = 16f;
        rarity.RaycastTarget = false;
        var value = UiFactory.Label(rarity.Transform, "Value", new Vector2(0f, -45f), new Vector2(130f, 40f), "", 30f, Color.White);
        value.Bold = true;
        var title = UiFactory.Label(bg.Transform, "Title", new Vector2(70f, 40f), new Vector2(240f, 50f), "", 30f, Color.White);
        title.Bold = true;
        // The claim button, the CLAIMED label and the LOCKED label overlap and stand for different
        // states, so the view gets each as an object of its own to switch.
        var claim = UiFactory.Button(bg.Transform, "Claim", new Vector2(70f, -35f), new Vector2(200f, 70f), Color.Hex("#FAB005"), "CLAIM");
        var claimed = UiFactory.Label(bg.Transform, "Claimed", new Vector2(70f, 0f), new Vector2(240f, 60f), "CLAIMED", 32f, Color.Hex("#51CF66"));
        claimed.Bold = true;
        var locked = UiFactory.Label(bg.Transform, "Lock", new Vector2(70f, -35f), new Vector2(240f, 50f), "LOCKED", 28f, Color.Hex("#868E96"));
        // Sits at the card's upper right corner, reaching one unit past each edge.
        var badge = UiFactory.Image(bg.Transform, "Badge", new Vector2(185f, 70f), new Vector2(32f, 32f), Color.Hex("#FA5252"));
        badge.CornerRadius = 16f;
        badge.RaycastTarget = false;
        return bg.GameObject.AddComponent(new BattlePassScrollerItemView
        {
            btnClaim = claim, imgBg = bg, goLock = locked.GameObject, imgBgRarity = rarity, txtValue = value,
            goTitle = title.GameObject, txtTitle = title, goClaimed = claimed.GameObject, goClaim = claim.GameObject, goBadge = badge.GameObject,
        });
    }
}

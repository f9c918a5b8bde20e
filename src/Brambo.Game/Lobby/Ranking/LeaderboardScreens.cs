/*
 * Creates the widget trees of two ranking screens in code and wires their behaviours to the
 * widgets. BuildBoard and BuildSeasonPanel both start from Frame, which makes the backdrop, panel,
 * title and close button and returns the screen hidden; they then add rows and attach a behaviour
 * to the root. Row lays out cells for the plain board, and SeasonCell does so for the season
 * screen's list template, top cards and own row. Positions count from the parent's centre, except
 * for the board's rows, which are anchored to the top of their content.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;

namespace Brambo.Game.Lobby.Ranking;

/// <summary>Builds the lobby's two ranking screens under the lobby canvas; both start hidden.</summary>
public static class LeaderboardScreens
{
    public const int BoardRows = 51;
    public const float RowHeight = 72f;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColor = Color.Hex("#22284F");
    private static readonly Color Header = Color.Hex("#FFD447");
    private static readonly Color OwnRow = Color.Hex("#1C7ED6");

    /// <summary>The trophy board the lobby's ranking button opens.</summary>
    public static NewLeaderboard BuildBoard(Transform parent)
    {
        var (root, panel) = Frame(parent, "RankingScreen", new Vector2(1120f, 1000f), "RANKING");
        // With the panel 1000 high and positions counted from its centre, the rows' view spans 310
        // down to -390; the header at 340 fits just above it and the own row at -445 just below.
        var headerY = 340f;
        HeaderRow(panel.Transform, headerY);

        var view = UiFactory.Image(panel.Transform, "Rows", new Vector2(0f, -40f), new Vector2(1040f, 700f), new Color(0f, 0f, 0f, 0.25f));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Tall enough for the full set of rows, 51 x 72 = 3672, while the view shows 700 of it;
        // the mask cuts off the rest and the scroll rect moves it.
        var content = UiObject.Create("Content", view.Transform, new Vector2(1040f, BoardRows * RowHeight));
        scroll.Content = content;
        var cells = new List<LeaderboardCell>();
        for (var i = 0; i < BoardRows; i++)
        {
            var cell = Row(content.Transform, "Row" + i, new Vector2(1030f, RowHeight - 6f), Color.Hex("#2B3163"));
            var rect = cell.GameObject.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            // Centre of slot i below the content's top: row 0 at -36, row 1 at -108, row 50 at
            // -3636, which leaves half a slot to the content's end at -3672. This needs the top
            // anchor set above.
            rect.AnchoredPosition = new Vector2(0f, -RowHeight * (i + 0.5f));
            // The order of this list matters: NewLeaderboard puts the board's entry i into cell i.
            cells.Add(cell);
        }

        var own = Row(panel.Transform, "OwnRow", new Vector2(1040f, 84f), OwnRow);
        own.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -445f);
        own.panel = own.GameObject;
        own.rowColor = own.playerRowColor = OwnRow;

        return root.AddComponent(new NewLeaderboard { leaderboardCells = cells, localPlayer = own });
    }

    /// <summary>The month-titled season board with its trophy and level tabs; nothing in the lobby opens it.</summary>
    public static LeaderboardPanel BuildSeasonPanel(Transform parent)
    {
        var (root, panel) = Frame(parent, "SeasonRanking", new Vector2(1120f, 1000f), "");
        // Found by the child name that Frame gives it, as is "Close" further down; renaming either
        // one there would make these lookups fail.
        var title = panel.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        var trophyTab = UiFactory.Button(panel.Transform, "TabTrophy", new Vector2(-170f, 330f), new Vector2(300f, 70f), Header, "TROPHIES");
        var levelTab = UiFactory.Button(panel.Transform, "TabLevel", new Vector2(170f, 330f), new Vector2(300f, 70f), Color.Hex("#495057"), "LEVEL");
        // Six units less than CellHeight, which the controller reports as the size of a list slot,
        // leave a gap between neighbouring rows.
        var cellTemplate = Template.From("SeasonCell", cellRoot => SeasonCell(cellRoot, new Vector2(1030f, LeaderboardScrollController.CellHeight - 6f), Color.Hex("#2B3163")));

        var tops = new List<LeaderboardCellView>();
        for (var i = 0; i < 3; i++)
        {
            var top = UiObject.Create("Top" + (i + 1), panel.Transform, new Vector2(330f, 150f)).GameObject;
            // Card centres land at -345, 0 and 345; with a width of 330 that leaves 15 between
            // them, and first place is on the left.
            top.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * 345f, 190f);
            tops.Add(SeasonCell(top, new Vector2(330f, 150f), i == 0 ? Color.Hex("#E8B923") : i == 1 ? Color.Hex("#A5A9B4") : Color.Hex("#C77C48")));
        }

        var controller = root.AddComponent(new LeaderboardScrollController { top3View = tops, cellViewPrefab = cellTemplate });
        var list = UiFactory.RecyclingList(panel.Transform, "List", new Vector2(0f, -150f), new Vector2(1040f, 420f), controller);
        // The controller and the list need each other: the list is created with the controller, so
        // the reference back can only be set afterwards. The controller's Awake reads myScroller
        // to make itself the data source.
        controller.myScroller = list;
        var ownObject = UiObject.Create("OwnRow", panel.Transform, new Vector2(1040f, 84f)).GameObject;
        ownObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -415f);
        controller.localUserCell = SeasonCell(ownObject, new Vector2(1040f, 84f), OwnRow);
        controller.localUserCell.alwaysShown = true;
        // The three notices share one spot over the middle of the list and start hidden; the
        // controller switches them on and off.
        controller.goLoading = Notice(panel.Transform, "Loading", "Loading...");
        controller.goNoInternet = Notice(panel.Transform, "NoInternet", "No internet connection");
        controller.goStaleNotice = Notice(panel.Transform, "Stale", "The server did not answer: showing the last known ranking");

        var coin = UiFactory.Image(panel.Transform, "RewardCoinIcon", new Vector2(-480f, 440f), new Vector2(48f, 48f), Color.White);
        coin.Sprite = UiIcons.Of(EngineContext.Current).Get(UiIcons.Coin);
        var gc = UiFactory.Label(panel.Transform, "RewardCoin", new Vector2(-370f, 440f), new Vector2(160f, 60f), "0", 36f, Header);
        gc.Alignment = TextAnchor.MiddleLeft;
        var notice = UiFactory.Image(panel.Transform, "WeeklyReward", Vector2.Zero, new Vector2(700f, 300f), Color.Hex("#364FC7"));
        notice.CornerRadius = 24f;
        UiFactory.Label(notice.Transform, "Caption", new Vector2(0f, 70f), new Vector2(660f, 70f), "Ranking finished! You receive", 40f);
        var amount = UiFactory.Label(notice.Transform, "Amount", new Vector2(0f, -20f), new Vector2(660f, 80f), "0", 64f, Header);
        var ok = UiFactory.Button(notice.Transform, "Ok", new Vector2(0f, -100f), new Vector2(200f, 70f), Color.Hex("#40C057"), "OK");
        ok.OnClick.AddListener(() => notice.GameObject.SetActive(false));
        notice.GameObject.SetActive(false);

        var season = root.AddComponent(new LeaderboardPanel
        {
            leaderboardScrollController = controller,
            txtTitle = title,
            btnExit = panel.Transform.Find("Close")!.GameObject.GetComponent<Button>(),
            btnTrophy = trophyTab,
            btnLevel = levelTab,
            gcText = gc,
            weeklyRewardNotify = notice.GameObject,
            turnOffWeeklyBtn = ok,
            rewardNotifyText = amount,
        });
        // Set last, since the panel is built from the controller. Without it the controller's
        // IsOrderByLevel stays false and the level tab would not change the rows.
        controller.leaderboardPanel = season;
        return season;
    }

    private static GameObject Notice(Transform parent, string name, string text)
    {
        var label = UiFactory.Label(parent, name, new Vector2(0f, -150f), new Vector2(1000f, 60f), text, 36f, Color.Hex("#FFA8A8"));
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>A full-screen dim backdrop that takes every tap, a panel, its title and a close button that hides the screen.</summary>
    public static (GameObject Root, Image Panel) Frame(Transform parent, string name, Vector2 size, string caption)
    {
        var backdrop = UiFactory.Image(parent, name, Vector2.Zero, Canvas.ReferenceResolution, Backdrop);
        var root = backdrop.GameObject;
        var panel = UiFactory.Image(root.Transform, "Panel", Vector2.Zero, size, PanelColor);
        panel.CornerRadius = 32f;
        // The width leaves 100 free on each side: for a panel 1120 wide the title spans -460 to
        // 460, and the close button begins at 460.
        var title = UiFactory.Label(panel.Transform, "Title", new Vector2(0f, size.Y / 2f - 60f), new Vector2(size.X - 200f, 80f), caption, 56f, Header);
        title.Bold = true;
        var close = UiFactory.Button(panel.Transform, "Close", new Vector2(size.X / 2f - 60f, size.Y / 2f - 60f), new Vector2(80f, 80f), Color.Hex("#FA5252"));
        var icon = UiFactory.Image(close.Transform, "Icon", Vector2.Zero, new Vector2(48f, 48f), Color.White);
        icon.Sprite = UiIcons.Of(EngineContext.Current).Get(UiIcons.Close);
        // The icon lies over the button; not being a raycast target, it lets taps through to it.
        icon.RaycastTarget = false;
        close.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>
    /// Column centres are fixed to suit Row at width 1030, where rank, name and trophies sit at
    /// -425, -60 and 355; move both together.
    /// </summary>
    private static void HeaderRow(Transform parent, float y)
    {
        UiFactory.Label(parent, "HeadRank", new Vector2(-420f, y), new Vector2(140f, 50f), "#", 34f, Header);
        UiFactory.Label(parent, "HeadName", new Vector2(-60f, y), new Vector2(500f, 50f), "PLAYER", 34f, Header);
        UiFactory.Label(parent, "HeadTrophy", new Vector2(380f, y), new Vector2(220f, 50f), "TROPHIES", 34f, Header);
    }

    private static LeaderboardCell Row(Transform parent, string name, Vector2 size, Color color)
    {
        var background = UiFactory.Image(parent, name, Vector2.Zero, size, color);
        background.CornerRadius = 14f;
        // The outer columns are measured from the row's edges: at width 1030 the name spans -310
        // to 190, the cup 203 to 247 and the trophy count 255 to 455, so they do not overlap.
        var rank = UiFactory.Label(background.Transform, "Rank", new Vector2(-size.X / 2f + 90f, 0f), new Vector2(140f, size.Y), "", 36f);
        rank.Bold = true;
        var label = UiFactory.Label(background.Transform, "Name", new Vector2(-60f, 0f), new Vector2(500f, size.Y), "", 36f);
        // Names are shown as plain text, so markup typed into one is not interpreted; long ones
        // end in an ellipsis.
        label.RichText = false;
        label.Overflow = TextOverflow.Ellipsis;
        var trophy = UiFactory.Label(background.Transform, "Trophy", new Vector2(size.X / 2f - 160f, 0f), new Vector2(200f, size.Y), "", 36f, Header);
        var cup = UiFactory.Image(background.Transform, "Cup", new Vector2(size.X / 2f - 290f, 0f), new Vector2(44f, 44f), Color.White);
        cup.Sprite = UiIcons.Of(EngineContext.Current).Get(UiIcons.Trophy);
        cup.RaycastTarget = false;
        return background.GameObject.AddComponent(new LeaderboardCell { txtRank = rank, txtName = label, txtTrophy = trophy, panel = background.GameObject, background = background });
    }

    /// <summary>
    /// The size only places the children and is not applied to the root; the top cards and the own
    /// row get theirs when their objects are created.
    /// </summary>
    private static LeaderboardCellView SeasonCell(GameObject root, Vector2 size, Color color)
    {
        var background = root.GetComponent<Image>() ?? root.AddComponent<Image>();
        background.Color = color;
        background.CornerRadius = 14f;
        // Narrow cells are the top-three cards, 330 wide, which stack rank, name and amount at 45,
        // -5 and -50; wide cells, 1030 or 1040, set them in one line.
        var small = size.X < 500f;
        var rank = UiFactory.Label(root.Transform, "Rank", new Vector2(small ? 0f : -size.X / 2f + 90f, small ? 45f : 0f), new Vector2(140f, 60f), "", 36f);
        rank.Bold = true;
        var crown = UiFactory.Image(root.Transform, "Crown", new Vector2(0f, 45f), new Vector2(56f, 56f), Color.White);
        crown.Sprite = UiIcons.Of(EngineContext.Current).Get(UiIcons.Crown);
        crown.GameObject.SetActive(false);
        var label = UiFactory.Label(root.Transform, "Name", new Vector2(small ? 0f : -60f, small ? -5f : 0f), new Vector2(small ? 300f : 500f, 60f), "", 34f);
        label.RichText = false;
        label.Overflow = TextOverflow.Ellipsis;
        var amount = UiFactory.Label(root.Transform, "Amount", new Vector2(small ? 0f : size.X / 2f - 160f, small ? -50f : 0f), new Vector2(220f, 60f), "", 34f, Header);
        var cup = UiFactory.Image(root.Transform, "Cup", new Vector2(small ? -120f : size.X / 2f - 290f, small ? -50f : 0f), new Vector2(40f, 40f), Color.White);
        cup.Sprite = UiIcons.Of(EngineContext.Current).Get(UiIcons.Trophy);
        // Placed exactly over the cup; the view gets the two as separate objects, one for trophies
        // and one for level.
        var star = UiFactory.Image(root.Transform, "Star", cup.RectTransform.AnchoredPosition, new Vector2(40f, 40f), Color.White);
        star.Sprite = UiIcons.Of(EngineContext.Current).Get(UiIcons.Star);
        var view = root.AddComponent(new LeaderboardCellView { txtRank = rank, txtName = label, txtAmount = amount, goImageTrophy = cup.GameObject, goImageLevel = star.GameObject });
        view.listImageTop = [crown.GameObject];
        return view;
    }
}

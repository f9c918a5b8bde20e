/*
 * Lays out the daily-reward panel and its lobby entry in code, then joins the two behaviours that
 * drive them. Build first makes the visual tree, with texts left empty where the logic fills them,
 * and hides the container and the reward popup. It then attaches DailyRewardsPanel to the holder
 * and DailyRewardLobby to the entry button, gives each a reference to the other and refreshes
 * both. The caller gets the panel logic back.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.DailyReward;

/// <summary>Builds the lobby's daily-reward entry and its seven-day panel.</summary>
public static class DailyRewardScreen
{
    private static readonly Color PanelColour = Color.Hex("#22284F");
    private static readonly Color EntryColour = new(0.08f, 0.1f, 0.25f, 0.75f);

    /// <summary>The entry goes on <paramref name="lobby"/> at <paramref name="at"/>; the panel, hidden, over <paramref name="overlay"/>.</summary>
    public static DailyRewardsPanel Build(Transform lobby, Transform overlay, Vector2 at)
    {
        var holder = UiObject.Create("DailyReward", overlay, Canvas.ReferenceResolution);
        // A half-transparent black sheet the size of the reference resolution; panel and popup are
        // its children, so switching it off hides both.
        var container = UiFactory.Image(holder.Transform, "Container", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0.6f));
        var panel = UiFactory.Image(container.Transform, "Panel", Vector2.Zero, new Vector2(1440f, 760f), PanelColour);
        panel.CornerRadius = 30f;
        UiFactory.Label(panel.Transform, "Title", new Vector2(0f, 310f), new Vector2(900f, 80f), "DAILY REWARD", 56f, Color.White).Bold = true;
        var close = UiFactory.Button(panel.Transform, "Close", new Vector2(650f, 310f), new Vector2(90f, 90f), Color.Hex("#FA5252"), "X");
        var cells = new List<DailyRewardCell>();
        // Cells are added in day order because the panel numbers them by their place in the list.
        // Their centres are 198 apart: day 1 at -594, day 4 at 0, day 7 at 594, which leaves 18
        // between cells 180 wide.
        for (var i = 0; i < 7; i++)
        {
            var bg = UiFactory.Image(panel.Transform, "Day" + (i + 1), new Vector2(-594f + 198f * i, 60f), new Vector2(180f, 300f), Color.Hex("#3B4A8C"));
            bg.CornerRadius = 18f;
            var day = UiFactory.Label(bg.Transform, "Day", new Vector2(0f, 110f), new Vector2(170f, 50f), "", 34f, Color.White);
            day.Bold = true;
            var icon = UiFactory.Image(bg.Transform, "Icon", new Vector2(0f, 10f), new Vector2(90f, 90f), Color.Hex("#FCC419"));
            icon.CornerRadius = 45f;
            icon.RaycastTarget = false;
            var reward = UiFactory.Label(bg.Transform, "Reward", new Vector2(0f, -90f), new Vector2(170f, 70f), "", 26f, Color.White);
            // Placed at the same spot as the icon; the cell switches it on only in the claimed
            // state.
            var claimed = UiFactory.Label(bg.Transform, "Claimed", new Vector2(0f, 10f), new Vector2(170f, 60f), "CLAIMED", 30f, Color.Hex("#51CF66"));
            claimed.Bold = true;
            cells.Add(bg.GameObject.AddComponent(new DailyRewardCell { background = bg, txtDay = day, txtReward = reward, goClaimed = claimed.GameObject }));
        }
        var due = UiFactory.Label(panel.Transform, "Due", new Vector2(0f, -200f), new Vector2(1200f, 110f), "", 38f, Color.White);
        var claim = UiFactory.Button(panel.Transform, "Claim", new Vector2(0f, -310f), new Vector2(360f, 100f), Color.Hex("#40C057"), "CLAIM");
        var popup = UiFactory.Image(container.Transform, "RewardPopup", new Vector2(0f, -20f), new Vector2(760f, 360f), Color.Hex("#141A3C"));
        popup.CornerRadius = 30f;
        var image = UiFactory.Image(popup.Transform, "Image", new Vector2(0f, 60f), new Vector2(140f, 140f), Color.White);
        image.RaycastTarget = false;
        var text = UiFactory.Label(popup.Transform, "Text", new Vector2(0f, -70f), new Vector2(720f, 80f), "", 42f, Color.White);
        text.Bold = true;
        var ok = UiFactory.Button(popup.Transform, "Ok", new Vector2(0f, -145f), new Vector2(220f, 70f), Color.Hex("#FAB005"), "OK");
        // OK closes just the popup; the day panel behind it stays open.
        ok.OnClick.AddListener(() => popup.GameObject.SetActive(false));
        popup.GameObject.SetActive(false);
        container.GameObject.SetActive(false);

        var entry = UiFactory.Button(lobby, "DailyRewardEntry", at, new Vector2(150f, 140f), EntryColour);
        var gift = UiFactory.Image(entry.Transform, "Icon", new Vector2(0f, 22f), new Vector2(70f, 70f), Color.Hex("#FF6B6B"));
        gift.CornerRadius = 12f;
        // Decorations on the button do not take part in raycasts, so a press on them still reaches
        // the entry.
        gift.RaycastTarget = false;
        UiFactory.Label(entry.Transform, "Caption", new Vector2(0f, -24f), new Vector2(150f, 36f), "DAILY", 28f).Bold = true;
        var countdown = UiFactory.Label(entry.Transform, "Countdown", new Vector2(0f, -52f), new Vector2(150f, 30f), "", 24f, Color.Hex("#FFD43B"));
        var badge = UiFactory.Image(entry.Transform, "Badge", new Vector2(60f, 55f), new Vector2(40f, 40f), Color.Hex("#FA5252"));
        badge.CornerRadius = 20f;
        badge.RaycastTarget = false;
        UiFactory.Label(badge.Transform, "Mark", Vector2.Zero, new Vector2(40f, 40f), "!", 30f, Color.White).Bold = true;

        // The logic sits on the holder, not on the container it hides, so closing the panel leaves
        // its own object active and the countdown can go on. The fields are set before the
        // component is attached, so Awake finds its buttons and cells.
        var panelLogic = holder.GameObject.AddComponent(new DailyRewardsPanel
        {
            goContainer = container.GameObject,
            buttonClaim = claim,
            buttonClose = close,
            textTimeDue = due,
            panelReward = popup.GameObject,
            textReward = text,
            imageReward = image,
            listDailyRewardUI = cells,
        });
        // The entry button is its own container here, so finishing the series hides the whole
        // entry with its badge and countdown.
        var lobbyEntry = entry.GameObject.AddComponent(new DailyRewardLobby
        {
            dailyRewardsPanel = panelLogic,
            goContainer = entry.GameObject,
            btnDailyReward = entry,
            goBadge = badge.GameObject,
            txtTimeElapseReward = countdown,
        });
        // Each behaviour refers to the other, so this link can be made only once both exist.
        panelLogic.dailyRewardLobby = lobbyEntry;
        // The panel goes first because the entry reads its ReadyToClaim.
        panelLogic.UpdateUI();
        lobbyEntry.UpdateUI();
        return panelLogic;
    }
}

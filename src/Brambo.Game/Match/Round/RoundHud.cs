/*
 * Mirrors the HudText and HudPanel state owned by GameManager and RankManager onto UI widgets.
 * Start turns its own object into a canvas, and Bind creates one label per state and records the
 * pair in texts. LateUpdate then copies visibility, text, colour and scale from state to widget,
 * so game code changes only the state and does not touch the widgets. The shared UICanvasHandler
 * lets a dialog override that visibility for the parts it holds.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Match.Ranking;

namespace Brambo.Game.Match.Round;

/// <summary>Draws the round's screen state (countdown, round, timer, counters, pop-ups, map description) as UI widgets.</summary>
public sealed class RoundHud : Behaviour
{
    /// <summary>
    /// Filled by Bind during Start; LateUpdate walks it, so a state that was not bound is never
    /// drawn.
    /// </summary>
    private readonly List<(HudText State, Text Widget)> texts = new();
    private Text? description;
    private GameObject? descriptionPanel;
    private UICanvasHandler? handler;

    protected override void Start()
    {
        var round = GameManager.Instance;
        var rank = RankManager.Instance;
        GameObject.AddComponent<RectTransform>();
        GameObject.AddComponent<Canvas>().SortOrder = 10;
        // Both above the player's head, over the course ahead; the round's title gives way to the countdown.
        Bind(round.txtCountDown, "CountDown", new Vector2(0f, 340f), 180f);
        Bind(round.txtRounds, "Rounds", new Vector2(0f, 340f), 110f);
        var timer = Bind(round.txtRoundTimer, "RoundTimer", new Vector2(0f, 480f), 56f);
        var place = Bind(rank.txtRank, "Rank", new Vector2(-820f, 470f), 64f);
        var counter = Bind(rank.txtFinished, "Finished", new Vector2(820f, 470f), 56f);
        Bind(rank.imgQualified, "Qualified", Vector2.Zero, 150f, "Qualified", new Color(0.2f, 0.85f, 0.3f, 1f));
        Bind(rank.imgEliminated, "Eliminated", Vector2.Zero, 150f, "Eliminated", new Color(0.95f, 0.25f, 0.2f, 1f));
        Bind(rank.imgFinishedFlag, "Finish", new Vector2(0f, -200f), 110f, "FINISH!");
        var panel = UiFactory.Image(Transform, "MapDescription", round.rectMapDesc.AnchoredPosition, new Vector2(760f, 140f), new Color(0f, 0f, 0f, 0.6f));
        panel.CornerRadius = 30f;
        // Its slide positions count from the canvas's left edge: in from the right, resting left of centre, out to the left.
        var rect = UiObject.RectOf(panel.GameObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        panel.RaycastTarget = false;
        description = UiFactory.Label(panel.Transform, "Text", Vector2.Zero, new Vector2(720f, 120f), round.rectMapDesc.Text, 44f);
        descriptionPanel = panel.GameObject;
        handler = rank.uiCanvasHandler;
        if (handler is not null)
        {
            // Only empty slots are filled, so parts assigned beforehand stay. These are the
            // objects a dialog switches off through TriggerCanvas.
            handler.go1 ??= timer.GameObject;
            handler.go2 ??= place.GameObject;
            handler.go3 ??= counter.GameObject;
        }
    }

    protected override void LateUpdate()
    {
        foreach (var (state, widget) in texts)
        {
            // A dialog that hid the HUD parts keeps them hidden until it shows them again.
            var visible = state.Visible && !HiddenByDialog(widget.GameObject);
            widget.GameObject.SetActive(visible);
            // A hidden widget keeps its old text, colour and scale; they are brought up to date in
            // the same pass that shows it again.
            if (!visible) continue;
            // Empty state text is not copied, so the widget goes on showing its last text; to
            // remove a text, clear Visible instead.
            if (widget.Value != state.Text && state.Text.Length > 0) widget.Value = state.Text;
            widget.Color = state.Color;
            widget.Transform.LocalScale = new Vector3(state.Scale);
        }
        if (descriptionPanel is null || description is null) return;
        var desc = GameManager.Instance.rectMapDesc;
        descriptionPanel.SetActive(desc.Visible);
        UiObject.RectOf(descriptionPanel).AnchoredPosition = desc.AnchoredPosition;
        description.Value = desc.Text;
    }

    /// <summary>
    /// Without this check the refresh in LateUpdate would reactivate, on the next pass, the parts
    /// that TriggerCanvas(false) had just switched off. Widgets outside the four slots follow their
    /// state alone.
    /// </summary>
    private bool HiddenByDialog(GameObject part) =>
        handler is { IsShown: false } h && (part == h.go1 || part == h.go2 || part == h.go3 || part == h.go4);

    /// <summary>
    /// A fixed text or colour is written into the state, not just the widget, because LateUpdate
    /// copies the state over the widget. The label's box is 1.4 times as high as the font size:
    /// size 110 gives 154.
    /// </summary>
    private Text Bind(HudText state, string name, Vector2 at, float size, string fixedText = "", Color? color = null)
    {
        if (fixedText.Length > 0) state.Text = fixedText;
        if (color is { } c) state.Color = c;
        var widget = UiFactory.Label(Transform, name, at, new Vector2(900f, size * 1.4f), state.Text, size);
        widget.Bold = true;
        texts.Add((state, widget));
        return widget;
    }
}

/*
 * Shows the soccer score by mirroring the HudText values that SoccerGameManager keeps. Start
 * builds the panels once and has Bind pair each HudText with a label; LateUpdate then copies text
 * and colour across every frame and sizes the banner from the scale the manager tweens. Data flows
 * from the rules to the widgets, except for the fixed colours that Bind writes into the HudText at
 * the start.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.Soccer;

/// <summary>The score panel (blue and orange goals, the player's place and goals) and the goal banner.</summary>
public sealed class SoccerHud : Behaviour
{
    private readonly List<(HudText State, Text Widget)> texts = new();
    private GameObject? banner;
    private SoccerGameManager? rules;

    protected override void Start()
    {
        // SoccerScene.Build adds this panel before it makes the rules, so a lookup at that moment
        // would find none. The lookup is not repeated: on null nothing is built and LateUpdate
        // returns at once.
        rules = SoccerGameManager.Find();
        if (rules is null) return;
        GameObject.AddComponent<RectTransform>();
        GameObject.AddComponent<Canvas>().SortOrder = 11;
        var panel = UiFactory.Image(Transform, "ScorePanel", new Vector2(0f, 380f), new Vector2(420f, 110f), new Color(0f, 0f, 0f, 0.45f));
        panel.CornerRadius = 24f;
        panel.RaycastTarget = false;
        Bind(rules.txtBlueTeamScored, panel.Transform, new Vector2(-110f, 0f), 80f, rules.colorBlueTeam);
        Bind(rules.txtOrangeTeamScored, panel.Transform, new Vector2(110f, 0f), 80f, rules.colorOrangeTeam);
        UiFactory.Label(panel.Transform, "Dash", Vector2.Zero, new Vector2(60f, 100f), ":", 70f).Bold = true;
        var mine = UiFactory.Image(Transform, "PlayerPanel", new Vector2(-760f, 300f), new Vector2(300f, 130f), new Color(0f, 0f, 0f, 0.45f));
        mine.CornerRadius = 20f;
        mine.RaycastTarget = false;
        UiFactory.Label(mine.Transform, "PlaceLabel", new Vector2(-70f, 30f), new Vector2(140f, 50f), "Place", 34f);
        UiFactory.Label(mine.Transform, "GoalsLabel", new Vector2(70f, 30f), new Vector2(140f, 50f), "Goals", 34f);
        Bind(rules.txtPlayerRank, mine.Transform, new Vector2(-70f, -22f), 56f, Color.White);
        Bind(rules.txtPlayerScored, mine.Transform, new Vector2(70f, -22f), 56f, Color.White);
        var bannerPanel = UiFactory.Image(Transform, "GoalBanner", new Vector2(0f, 120f), new Vector2(900f, 200f), new Color(0f, 0f, 0f, 0.55f));
        bannerPanel.CornerRadius = 40f;
        bannerPanel.RaycastTarget = false;
        banner = bannerPanel.GameObject;
        // No colour is given here because the manager sets the scoring side's colour on this text
        // at each goal.
        Bind(rules.txtNameScored, bannerPanel.Transform, new Vector2(0f, 40f), 70f, null);
        Bind(rules.txtScored, bannerPanel.Transform, new Vector2(0f, -50f), 80f, Color.Hex("#FFE66D"));
    }

    protected override void LateUpdate()
    {
        if (rules is null) return;
        foreach (var (state, widget) in texts)
        {
            if (widget.Value != state.Text) widget.Value = state.Text;
            widget.Color = state.Color;
        }
        if (banner is null) return;
        var scale = rules.notifyScoreTransform.Scale;
        // The scale rests at 0 between goals, which switches the whole banner off rather than
        // drawing it at no size.
        banner.SetActive(scale > 0.001f);
        banner.Transform.LocalScale = new Vector3(scale);
    }

    private void Bind(HudText state, Transform parent, Vector2 at, float size, Color? color)
    {
        // The colour goes into the state, not the widget, since LateUpdate overwrites the widget's
        // colour from the state every frame.
        if (color is { } c) state.Color = c;
        var widget = UiFactory.Label(parent, "Text", at, new Vector2(800f, size * 1.3f), state.Text, size);
        widget.Bold = true;
        texts.Add((state, widget));
    }
}

/*
 * Draws the badge that shows by colour and text whether the player wears a crown, with the hold
 * time beside it. Start builds the badge and its label once. LateUpdate then takes the crown state
 * from CrownStealManager and the tenths from CrownStealGameManager, and Line turns the two into a
 * string, normally one prepared in advance.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The player's crown on screen: whether the player wears one and how long it has worn crowns.</summary>
public sealed class CrownHud : Behaviour
{
    private Image? badge;
    private Text? label;

    protected override void Start()
    {
        GameObject.AddComponent<RectTransform>();
        GameObject.AddComponent<Canvas>().SortOrder = 9;
        badge = UiFactory.Image(Transform, "CrownBadge", new Vector2(-700f, 330f), new Vector2(320f, 90f), new Color(0f, 0f, 0f, 0.45f));
        badge.CornerRadius = 45f;
        badge.RaycastTarget = false;
        label = UiFactory.Label(badge.Transform, "Text", Vector2.Zero, new Vector2(290f, 80f), "", 44f);
        label.Bold = true;
    }

    protected override void LateUpdate()
    {
        // Nothing is drawn until Start has built both widgets, or while a different kind of game
        // manager is running.
        if (badge is null || label is null || GameManager.Instance is not CrownStealGameManager rules) return;
        var wearing = CrownStealManager.Instance.player?.HasCrown() ?? false;
        badge.Color = wearing ? CrownStealScene.Gold with { A = 0.9f } : new Color(0f, 0f, 0f, 0.45f);
        var text = Line(wearing, rules.HoldTenths);
        if (label.Value != text) label.Value = text;
    }

    // Both lines for every hold time of a round, written once: the time changes ten times a second.
    private static readonly string[] Wearing = Lines("CROWN ");
    private static readonly string[] NotWearing = Lines("no crown ");

    /// <summary>
    /// With RoundSeconds at 60 this makes 601 entries, for 0 to 600 tenths; entry 123 with the
    /// first prefix reads "CROWN 12.3".
    /// </summary>
    private static string[] Lines(string prefix) =>
        Enumerable.Range(0, (int)CrownStealGameManager.RoundSeconds * 10 + 1).Select(t => prefix + CrownStealGameManager.HoldText(t)).ToArray();

    private static string Line(bool wearing, int tenths)
    {
        var lines = wearing ? Wearing : NotWearing;
        // From 601 tenths on, the table has no entry and the string is built on the spot.
        // HoldTenths never goes below 0, so the index needs no lower check.
        return tenths < lines.Length ? lines[tenths] : (wearing ? "CROWN " : "no crown ") + CrownStealGameManager.HoldText(tenths);
    }
}

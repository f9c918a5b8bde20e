/*
 * Mirrors the texts held by the MemoryMatchingManager onto widgets of its own canvas. Start builds
 * the panel and binds each HudText to a label, and LateUpdate then copies visibility, text, colour
 * and scale across every frame. Data flows one way, so a change belongs in the rules' state, as
 * one made on a widget is overwritten.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>The map's own screen texts: the remember countdown, the question panel and the answer countdown.</summary>
public sealed class MemoryHud : Behaviour
{
    private readonly List<(HudText State, Text Widget)> texts = new();
    private GameObject? panel;
    private MemoryMatchingManager? rules;

    protected override void Start()
    {
        // The rules must sit on this same object; without them no canvas is built and LateUpdate
        // returns at once.
        rules = GetComponent<MemoryMatchingManager>();
        if (rules is null) return;
        var canvas = new GameObject("MemoryHud");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 9;
        var image = UiFactory.Image(canvas.Transform, "Question", new Vector2(0f, 330f), new Vector2(900f, 130f), new Color(0f, 0f, 0f, 0.55f));
        image.CornerRadius = 30f;
        image.RaycastTarget = false;
        panel = image.GameObject;
        Bind(canvas.Transform, rules.txtQuestion, new Vector2(0f, 330f), 64f);
        Bind(canvas.Transform, rules.txtCountTimeCanvas, new Vector2(0f, 150f), 150f);
        // Shares its place with the question, so the two would overlap if both were visible.
        Bind(canvas.Transform, rules.txtRememberCount, new Vector2(0f, 330f), 90f);
    }

    private void Bind(Transform parent, HudText state, Vector2 at, float size)
    {
        // The box is 1.4 times the font size in height, 210 for size 150.
        var widget = UiFactory.Label(parent, "Text", at, new Vector2(1000f, size * 1.4f), state.Text, size);
        widget.Bold = true;
        texts.Add((state, widget));
    }

    protected override void LateUpdate()
    {
        if (rules is null) return;
        panel?.SetActive(rules.txtQuestion.Visible);
        foreach (var (state, widget) in texts)
        {
            widget.GameObject.SetActive(state.Visible);
            // A hidden text is not kept up to date; it catches up in the frame it becomes visible.
            if (!state.Visible) continue;
            if (widget.Value != state.Text) widget.Value = state.Text;
            widget.Color = state.Color;
            widget.Transform.LocalScale = new Vector3(state.Scale);
        }
    }
}

/*
 * Builds a rounded light with a label once in Start, then reads the phase of StatuesGameManager on
 * each LateUpdate and sets visibility, colour and word from it.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Maps.Statues;

/// <summary>The light on screen: a green "RUN!" while the bear counts, a red "STOP!" while it turns and looks.</summary>
public sealed class StatuesHud : Behaviour
{
    private Image? light;
    private Text? label;

    protected override void Start()
    {
        GameObject.AddComponent<RectTransform>();
        GameObject.AddComponent<Canvas>().SortOrder = 9;
        light = UiFactory.Image(Transform, "Light", new Vector2(-640f, 300f), new Vector2(300f, 110f), Color.Hex("#2BD94A"));
        light.CornerRadius = 55f;
        light.RaycastTarget = false;
        label = UiFactory.Label(light.Transform, "Text", Vector2.Zero, new Vector2(300f, 110f), "RUN!", 64f);
        label.Bold = true;
        // Stays hidden until the phase leaves Waiting, which takes the manager's first delay of 5
        // seconds, and hides again when the cycle ends.
        light.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (light is null || label is null) return;
        var rules = StatuesGameManager.Instance;
        var phase = rules.Phase;
        light.GameObject.SetActive(phase != CyclePhase.Waiting);
        // Turning already shows red, although the manager measures movement only once the phase is
        // Looking.
        var red = phase is CyclePhase.Turning or CyclePhase.Looking;
        light.Color = red ? rules.redLight : rules.greenLight;
        var text = red ? "STOP!" : "RUN!";
        if (label.Value != text) label.Value = text;
    }
}

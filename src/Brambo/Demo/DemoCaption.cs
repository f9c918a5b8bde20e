/*
 * Paints a title and subtitle on a translucent panel at the top left, and a red dot at the top
 * right. The layer is registered with its context's RenderRegistry only while the component is
 * enabled, so OnEnable and OnDisable must stay paired.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Demo;

/// <summary>The demonstration scene's title, drawn over the 3D view.</summary>
public sealed class DemoCaption : Behaviour, I2DLayer
{
    public string Title { get; set; } = "Brambo";
    public string Subtitle { get; set; } = "Demonstration scene: every mesh kind, lit, with fog — Grüße, Привет, Γειά, ✓";

    int I2DLayer.Order => 100;

    public void Paint(I2DPainter painter)
    {
        // The 40 added is a margin of 20 on each side, matching text that starts at 44 in a panel
        // starting at 24. A subtitle 700 wide gives 740; a short one gets the minimum of 420.
        var panel = new RectF(24f, 24f, MathF.Max(420f, painter.MeasureText(Subtitle, 22f).X + 40f), 112f);
        painter.FillRoundedRect(panel, 18f, new Color(0f, 0f, 0f, 0.45f));
        painter.DrawText(Title, new Vector2(44f, 34f), 56f, Color.White, FontWeight.Bold);
        painter.DrawText(Subtitle, new Vector2(44f, 98f), 22f, new Color(1f, 0.95f, 0.7f));
        var size = painter.ScreenSize;
        painter.FillCircle(new Vector2(size.X - 40f, 40f), 14f, new Color(1f, 0.3f, 0.3f));
    }

    protected override void OnEnable() => RenderRegistry.Of(GameObject.Context).AddLayer(this);

    protected override void OnDisable() => RenderRegistry.Of(GameObject.Context).RemoveLayer(this);
}

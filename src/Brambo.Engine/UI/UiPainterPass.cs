/*
 * Replays a draw list in order, holding at most one scissor at a time, which suffices because
 * layout has already intersected nested clips.
 */
using Brambo.Engine.Rendering;
namespace Brambo.Engine.UI;

/// <summary>Draws a canvas's laid-out graphics in order, switching the scissor where the clip changes.</summary>
internal static class UiPainterPass
{
    public static void Paint(UiSystem system, I2DPainter painter, IReadOnlyList<UiDrawItem> items)
    {
        UiRect? current = null;
        var scale = system.ScaleFactor;
        foreach (var item in items)
        {
            // The list dates from the last layout, and a graphic may have been switched off since.
            if (!item.Graphic.IsActiveAndEnabled) continue;
            if (item.Clip != current)
            {
                if (current is not null) painter.PopScissor();
                current = item.Clip;
                if (current is { } clip) painter.PushScissor(system.ToScreen(clip));
            }
            if (item.Clip is { } c && !c.Overlaps(item.Rect)) continue;
            item.Graphic.Paint(new UiPaintArgs(painter, system.ToScreen(item.Rect), item.Alpha, item.Scale * scale, item.Rotation, system));
        }
        // Balances the last push, so no scissor leaks into the next canvas.
        if (current is not null) painter.PopScissor();
    }
}

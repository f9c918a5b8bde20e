using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

/// <summary>Writes every drawing call as a line of text.</summary>
internal sealed class RecordingPainter(Vector2 screen) : IUiPainter
{
    private readonly ApproximateTextMeasurer measurer = new();

    public List<string> Calls { get; } = new();

    public Vector2 ScreenSize => screen;

    public float MeasureWidth(string text, float size, bool bold) => measurer.MeasureWidth(text, size, bold);

    public void FillRect(ScreenRect rect, Color color) => Calls.Add($"rect {R(rect)} {color.ToHex()}");

    public void FillRoundedRect(ScreenRect rect, float radius, Color color) => Calls.Add($"round {R(rect)} r{radius:0} {color.ToHex()}");

    public void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) =>
        Calls.Add($"pie {center.X:0},{center.Y:0} r{radius:0} {startDegrees:0}..{endDegrees:0}");

    public void DrawSprite(SpriteSheet sheet, ScreenRect source, ScreenRect destination, Color tint, float rotationDegrees) =>
        Calls.Add($"sprite {sheet.Name} {R(source)} -> {R(destination)}");

    public void DrawText(string text, Vector2 position, float size, Color color, bool bold) =>
        Calls.Add($"text '{text}' {position.X:0},{position.Y:0} s{size:0}{(bold ? " bold" : "")} {color.ToHex()}");

    public void PushScissor(ScreenRect rect) => Calls.Add($"clip {R(rect)}");

    public void PopScissor() => Calls.Add("unclip");

    private static string R(ScreenRect r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}

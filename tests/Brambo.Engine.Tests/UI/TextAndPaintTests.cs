/*
 * Checks rich text and painting from both ends: the markup functions run directly on strings,
 * while layout and paint run on a headless canvas. The paint tests build a small tree under the
 * host's root, run one frame, then paint into a RecordingPainter as large as the host's screen.
 * They compare its calls as one list, so a missing, extra or reordered call fails. Expected
 * positions are screen pixels with y down, whereas the tree is placed in canvas units with y up.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class TextAndPaintTests
{
    /// <summary>
    /// Unknown tags and an unreadable colour stay in the text as written. Entities become plain
    /// characters that are not read as tags again.
    /// </summary>
    [Theory]
    [InlineData("<color=#29A6FF>Ann</color> wins", "Ann wins")]
    [InlineData("<color=red><b><size=14>RedFlag:</size></b></color> x", "RedFlag: x")]
    [InlineData("a < b <i>c</i> <color=nope>d", "a < b <i>c</i> <color=nope>d")]
    [InlineData("<sprite=3>Bob", "Bob")]
    [InlineData("&lt;b&gt; &amp;", "<b&gt; &")]
    public void MarkupIsReadOrShownAsWritten(string text, string shown) => Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void EscapedTextSurvivesMarkupAround()
    {
        // The name holds a tag and an already escaped sign, so Escape has to cover the ampersand
        // too; otherwise the inner entity would come back as a bare less-than sign.
        var name = "<color=#000000>&lt;x</color>";
        Assert.Equal("[" + name + "]", RichText.Strip("<b>[" + RichText.Escape(name) + "]</b>"));
        // A change of style starts a new span: b keeps the outer bold and adds red, while c
        // follows the closed bold and has only its size.
        var spans = RichText.Parse("<b>a<color=#FF0000>b</color></b><size=10>c</size><sprite=2>");
        Assert.Equal(new TextSpan("a", true, null, null), spans[0]);
        Assert.Equal(new TextSpan("b", true, Color.Red, null), spans[1]);
        Assert.Equal(new TextSpan("c", false, null, 10f), spans[2]);
        Assert.Equal(2, spans[3].SpriteIndex);
    }

    [Fact]
    public void WrappedTextBreaksAtWordsAndTruncatesBelowItsRect()
    {
        using var ui = new UiHost();
        // 10 units a character at size 20: "aaaa bbbb cccc" wraps to three lines in 85 units.
        var label = UiFactory.Label(ui.Root, "L", Vector2.Zero, new Vector2(85f, 50f), "aaaa bbbb cccc", 20f);
        label.Wrap = true;
        // Two words with their space take 90 units, more than 85, so each word gets its own line.
        Assert.Equal(["aaaa", "bbbb", "cccc"], label.GetLayout().Lines.Select(l => string.Concat(l.Chunks.Select(p => p.Text)).TrimEnd()));
        // The preferred width ignores wrapping (14 characters of 10 units), but the preferred
        // height counts the three wrapped lines.
        Assert.Equal(140f, label.PreferredWidth);
        Assert.Equal(3 * 24f, label.PreferredHeight, 3);

        // Three lines need 72 units and the rect has 50, so only two, 48 units high, are painted.
        label.Overflow = TextOverflow.Truncate;
        label.Alignment = TextAnchor.UpperLeft;
        ui.Frame();
        var painter = new RecordingPainter(new Vector2(1920f, 1080f));
        ui.Ui.Paint(painter);
        Assert.Equal(["text 'aaaa' 918,517 s20 #FFFFFFFF", "text 'bbbb' 918,541 s20 #FFFFFFFF"], painter.Calls);
    }

    [Fact]
    public void PaintWalksTheTreeInOrderWithClipsFillsAndGroupAlpha()
    {
        // Half the reference resolution, so canvas units halve: the 400x200 panel becomes 200x100
        // pixels with its corner at 480 - 100, 270 - 50.
        using var ui = new UiHost(960f, 540f);
        var panel = UiFactory.Image(ui.Root, "Panel", Vector2.Zero, new Vector2(400f, 200f), Color.Gray);
        panel.GameObject.AddComponent<Mask>();
        // The group's alpha reaches the panel and its children, hence the 80 that ends their
        // colours.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var bar = UiFactory.Image(panel.Transform, "Bar", Vector2.Zero, new Vector2(200f, 40f), Color.Green);
        bar.Type = ImageType.Filled;
        // A quarter of the bar's 100 pixels leaves a rect 25 wide, starting at the bar's left
        // edge.
        bar.FillAmount = 0.25f;
        var ring = UiFactory.Image(panel.Transform, "Ring", Vector2.Zero, new Vector2(100f, 100f), Color.Red);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.5f;
        var hidden = UiFactory.Image(panel.Transform, "Hidden", Vector2.Zero, new Vector2(10f, 10f), Color.White);
        hidden.GameObject.SetActive(false);
        // Outside the masked panel, so it comes after the unclip at full alpha; 400 units up puts
        // its top at 270 - 200 - 5 = 65.
        var after = UiFactory.Image(ui.Root, "After", new Vector2(0f, 400f), new Vector2(20f, 20f), Color.Blue);
        ui.Frame();
        var painter = new RecordingPainter(new Vector2(960f, 540f));
        ui.Ui.Paint(painter);
        Assert.Equal([
            "rect 380,220 200x100 #80808080",
            "clip 380,220 200x100",
            "rect 430,260 25x20 #00FF0080",
            "texture Pie 0,0 56x56 -> 455,245 50x50 #FF000080",
            "unclip",
            "rect 475,65 10x10 #0000FFFF",
        ], painter.Calls);
    }

    [Fact]
    public void TooLongLineEndsInAnEllipsisInsideItsRect()
    {
        using var ui = new UiHost();
        var label = UiFactory.Label(ui.Root, "L", Vector2.Zero, new Vector2(100f, 30f), "abcdefghijklmnop", 20f);
        label.Overflow = TextOverflow.Ellipsis;
        ui.Frame();
        var painter = new RecordingPainter(new Vector2(1920f, 1080f));
        ui.Ui.Paint(painter);
        // 10 units a character: nine letters and the ellipsis fill the 100 units.
        Assert.Equal(["text 'abcdefghi…' 910,530 s20 #FFFFFFFF"], painter.Calls);
    }

    [Fact]
    public void CanvasInsideACanvasIsDrawnOnceWithItsParent()
    {
        using var ui = new UiHost();
        // Were the inner canvas also painted as a root of its own, the dot would be listed twice.
        var inner = UiObject.Create<Canvas>("Inner", ui.Root, new Vector2(200f, 100f));
        UiFactory.Image(inner.Transform, "Dot", Vector2.Zero, new Vector2(10f, 10f), Color.Red);
        ui.Frame();
        var painter = new RecordingPainter(new Vector2(1920f, 1080f));
        ui.Ui.Paint(painter);
        Assert.Equal(["rect 955,535 10x10 #FF0000FF"], painter.Calls);
    }
}

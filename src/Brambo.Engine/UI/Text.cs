/*
 * Draws a string inside its rect, with optional inline styles and sprites. Spans turns the value
 * into styled pieces, GetLayout measures and breaks them into lines, and Paint picks the lines
 * that show, aligns them and passes their chunks to PaintChunk. Spans and the latest layout are
 * kept between calls: spans must be dropped whenever the value or RichText changes, while a layout
 * is rebuilt once its key differs. Layout is in canvas units, and painting multiplies by the scale
 * in its arguments.
 */
using System.Numerics;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>A label: text in a size, colour and alignment, wrapped or not, with optional markup.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private List<TextSpan>? spans;
    private TextLayout? layout;
    /// <summary>
    /// The inputs the held layout was built from, so size, bold and wrap setters need no
    /// invalidation of their own. The text is not part of it, which is why the Value setter clears
    /// the layout itself.
    /// </summary>
    private (float Size, bool Bold, float? Wrap, bool Rich, ITextMeasurer? Measurer) layoutKey;

    public string Value
    {
        get => value;
        set
        {
            // Null is stored as an empty string, so the rest of the class can use the value
            // without null checks.
            var v = value ?? "";
            if (v == this.value) return;
            this.value = v;
            spans = null;
            layout = null;
        }
    }

    public float FontSize { get; set; } = 32f;

    public bool Bold { get; set; }

    /// <summary>
    /// Paint does arithmetic on the enum's number, so the order of TextAnchor's members matters.
    /// </summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at word boundaries to stay within the rect's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// Applied only while painting; the preferred sizes and GetLayout still cover the whole text.
    /// </summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Whether markup tags are read; off shows the text exactly as written (typed input).</summary>
    public bool RichText
    {
        get => richText;
        set { richText = value; spans = null; layout = null; }
    }

    private bool richText = true;

    /// <summary>The sprites that &lt;sprite=N&gt; refers to; the UI's inline sprites when unset.</summary>
    public IReadOnlyList<Sprite>? SpriteAsset { get; set; }

    /// <summary>The width the text needs on one line (each hard line break starts a new one).</summary>
    public float PreferredWidth => GetLayout(null).Width;

    /// <summary>The height the text needs at the rect's current width.</summary>
    public float PreferredHeight => GetLayout(WrapWidth()).Height;

    /// <summary>The text as it reads on screen, without markup.</summary>
    public string DisplayedText => string.Concat(Spans().Select(s => s.Text));

    public TextLayout GetLayout() => GetLayout(WrapWidth());

    internal override void Paint(in UiPaintArgs args)
    {
        var color = DrawColor(args.Alpha);
        if (color.A <= 0f || value.Length == 0) return;
        var text = GetLayout(WrapWidth());
        var rect = args.Rect;
        var scale = args.Scale;
        var lines = VisibleLines(text, rect.Height / scale);
        var height = 0f;
        for (var i = 0; i < lines; i++) height += text.Lines[i].Height;
        // Anchors run in rows of three: MiddleRight is 5, giving column 2 (right) and row 1
        // (middle).
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = rect.Y + row switch { 0 => 0f, 1 => (rect.Height - height * scale) * 0.5f, _ => rect.Height - height * scale };
        for (var i = 0; i < lines; i++)
        {
            var line = text.Lines[i];
            var chunks = line.Chunks;
            var lineWidth = line.Width;
            // Only the last visible line gets the dots, either because it is too wide or because
            // lines after it were dropped, even if it would fit itself.
            if (Overflow == TextOverflow.Ellipsis && i == lines - 1 && (lineWidth * scale > rect.Width + 0.5f || lines < text.Lines.Count))
                (chunks, lineWidth) = Ellipsize(line, rect.Width / scale, args.System.Measurer);
            var x = rect.X + column switch { 0 => 0f, 1 => (rect.Width - lineWidth * scale) * 0.5f, _ => rect.Width - lineWidth * scale };
            foreach (var chunk in chunks) PaintChunk(args, chunk, new Vector2(x + chunk.X * scale, y), line.Height * scale, color);
            y += line.Height * scale;
        }
    }

    private void PaintChunk(in UiPaintArgs args, TextLayout.Chunk chunk, Vector2 at, float lineHeight, Maths.Color color)
    {
        // A chunk's own colour replaces the label's but is still faded by it: own alpha 0.5 under
        // 0.5 draws at 0.25.
        var c = chunk.Color is { } own ? own with { A = own.A * color.A } : color;
        var size = chunk.Size * args.Scale;
        var top = at.Y + (lineHeight - size * TextLayout.LineHeightFactor) + size * (TextLayout.LineHeightFactor - 1f) * 0.5f;
        if (chunk.SpriteIndex >= 0)
        {
            var sprites = SpriteAsset ?? args.System.InlineSprites;
            // An index past the list draws nothing, though the layout has already reserved its
            // width.
            if (chunk.SpriteIndex >= sprites.Count) return;
            var sprite = sprites[chunk.SpriteIndex];
            args.Painter.DrawTexture(sprite.Texture, sprite.Texels, new RectF(at.X, top, size, size), Maths.Color.White with { A = c.A });
            return;
        }
        args.Painter.DrawText(chunk.Text.TrimEnd(' '), new Vector2(at.X, top), size, c, chunk.Bold ? FontWeight.Bold : FontWeight.Regular);
    }

    private int VisibleLines(TextLayout text, float height)
    {
        if (Overflow == TextOverflow.Overflow) return text.Lines.Count;
        var used = 0f;
        var count = 0;
        foreach (var line in text.Lines)
        {
            // The first line is kept even when it is too tall. With lines of 38.4 and a height of
            // 77, two fit (76.8) and the third (115.2) stops the loop.
            if (count > 0 && used + line.Height > height + 0.5f) break;
            used += line.Height;
            count++;
        }
        return count;
    }

    private static (List<TextLayout.Chunk>, float) Ellipsize(TextLayout.Line line, float width, ITextMeasurer measurer)
    {
        const string dots = "…";
        // Works on a copy, because the line belongs to the cached layout and would otherwise stay
        // shortened.
        var chunks = new List<TextLayout.Chunk>(line.Chunks);
        while (chunks.Count > 0)
        {
            var last = chunks[^1];
            var candidate = last.Text.TrimEnd(' ') + dots;
            var candidateWidth = measurer.MeasureWidth(candidate, last.Size, last.Bold);
            // Text is cut one character at a time, then whole chunks go; a sole chunk down to one
            // character is accepted even if too wide, so the dots still appear.
            if (last.X + candidateWidth <= width || (chunks.Count == 1 && last.Text.Length <= 1))
            {
                chunks[^1] = last with { Text = candidate, Width = candidateWidth };
                return (chunks, last.X + candidateWidth);
            }
            if (last.Text.Length <= 1) { chunks.RemoveAt(chunks.Count - 1); continue; }
            var shorter = last.Text[..^1];
            chunks[^1] = last with { Text = shorter, Width = measurer.MeasureWidth(shorter, last.Size, last.Bold) };
        }
        return (chunks, 0f);
    }

    private float? WrapWidth() => Wrap ? RectTransform.CurrentSize().X : null;

    /// <summary>
    /// With markup off the whole value becomes one unstyled span. The parser is written UI.RichText
    /// because the bare name means the property here.
    /// </summary>
    private List<TextSpan> Spans() => spans ??= richText ? UI.RichText.Parse(value) : [new TextSpan(value, false, null, null)];

    private TextLayout GetLayout(float? wrapWidth)
    {
        var measurer = UiSystem.Of(GameObject.Context).Measurer;
        var key = (FontSize, Bold, wrapWidth, richText, (ITextMeasurer?)measurer);
        // Only one layout is held, so on wrapped text reading PreferredWidth replaces the one
        // Paint uses, and the next paint builds it again.
        if (layout is not null && layoutKey == key) return layout;
        layout = TextLayout.Build(Spans(), FontSize, Bold, wrapWidth, measurer);
        layoutKey = key;
        return layout;
    }
}

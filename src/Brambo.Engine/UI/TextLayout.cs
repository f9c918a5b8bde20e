using Brambo.Engine.Maths;

namespace Brambo.Engine.UI;

/// <summary>Text broken into lines of positioned chunks, in canvas units at the text's font size.</summary>
public sealed class TextLayout
{
    public const float LineHeightFactor = 1.2f;

    /// <summary>A chunk placed on a line: text or an inline sprite, <paramref name="X"/> from the line's start.</summary>
    public readonly record struct Chunk(string Text, float X, float Width, float Size, bool Bold, Color? Color, int SpriteIndex);

    /// <summary>A line of chunks with its width and height.</summary>
    public sealed record Line(List<Chunk> Chunks, float Width, float Height);

    public List<Line> Lines { get; } = new();

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Lays out spans; with <paramref name="wrapWidth"/> set, words go to the next line once a line is full.</summary>
    public static TextLayout Build(IReadOnlyList<TextSpan> spans, float fontSize, bool bold, float? wrapWidth, ITextMeasurer measurer)
    {
        var layout = new TextLayout();
        var builder = new LineBuilder(layout, fontSize);
        foreach (var span in spans)
        {
            var size = span.Size ?? fontSize;
            var isBold = bold || span.Bold;
            if (span.IsSprite)
            {
                builder.Place(new Chunk("", 0f, size, size, isBold, span.Color, span.SpriteIndex), wrapWidth);
                continue;
            }
            var lines = span.Text.Split('\n');
            for (var l = 0; l < lines.Length; l++)
            {
                if (l > 0) builder.Break();
                foreach (var word in Words(lines[l]))
                {
                    var width = measurer.MeasureWidth(word, size, isBold);
                    builder.Place(new Chunk(word, 0f, width, size, isBold, span.Color, -1), wrapWidth);
                }
            }
        }
        builder.Break();
        return layout;
    }

    /// <summary>Splits into words that keep their following spaces, so chunks join back into the text.</summary>
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ' || (i + 1 < text.Length && text[i + 1] == ' ')) continue;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }

    private sealed class LineBuilder(TextLayout layout, float fontSize)
    {
        private List<Chunk> chunks = new();
        private float x;
        private float tallest;

        public void Place(Chunk chunk, float? wrapWidth)
        {
            var visible = chunk.Text.Length > 0 ? chunk.Width - TrailingSpaceWidth(chunk) : chunk.Width;
            if (wrapWidth is { } limit && chunks.Count > 0 && x + visible > limit + 0.01f) Break();
            chunks.Add(chunk with { X = x });
            x += chunk.Width;
            tallest = MathF.Max(tallest, chunk.Size);
        }

        public void Break()
        {
            var height = (chunks.Count == 0 ? fontSize : tallest) * LineHeightFactor;
            var width = chunks.Count == 0 ? 0f : chunks[^1].X + chunks[^1].Width - TrailingSpaceWidth(chunks[^1]);
            layout.Lines.Add(new Line(chunks, width, height));
            layout.Width = MathF.Max(layout.Width, width);
            layout.Height += height;
            chunks = new List<Chunk>();
            x = 0f;
            tallest = 0f;
        }

        private static float TrailingSpaceWidth(Chunk chunk)
        {
            if (chunk.Text.Length == 0 || chunk.Text[^1] != ' ') return 0f;
            var spaces = chunk.Text.Length - chunk.Text.TrimEnd(' ').Length;
            return chunk.Width * spaces / chunk.Text.Length;
        }
    }
}

using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;

namespace Brambo.Engine.UI;

/// <summary>A coloured rectangle or a sprite, optionally with rounded corners or drawn in part by a fill amount.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn share of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units for images without a sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's shape inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Paint(in UiPaintArgs args)
    {
        var color = DrawColor(args.Alpha);
        if (color.A <= 0f) return;
        var dst = args.Rect;
        var src = Sprite?.Texels ?? default;
        if (Sprite is not null && PreserveAspect) dst = Fit(dst, src.Width / src.Height);
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Radial360)
            {
                PaintRadial(args, dst, color);
                return;
            }
            (dst, src) = Crop(dst, src);
        }
        if (Sprite is not null) args.Painter.DrawTexture(Sprite.Texture, src, dst, color, args.Rotation);
        else if (CornerRadius > 0f) args.Painter.FillRoundedRect(dst, CornerRadius * args.Scale, color);
        else args.Painter.FillRect(dst, color);
    }

    private (RectF Dst, RectF Src) Crop(RectF dst, RectF src)
    {
        var a = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            var d = new RectF(fromRight ? dst.Right - dst.Width * a : dst.X, dst.Y, dst.Width * a, dst.Height);
            var s = new RectF(fromRight ? src.Right - src.Width * a : src.X, src.Y, src.Width * a, src.Height);
            return (d, s);
        }
        var fromTop = FillOrigin == 1;
        var dv = new RectF(dst.X, fromTop ? dst.Y : dst.Bottom - dst.Height * a, dst.Width, dst.Height * a);
        var sv = new RectF(src.X, fromTop ? src.Y : src.Bottom - src.Height * a, src.Width, src.Height * a);
        return (dv, sv);
    }

    // Radial fills are drawn as a sector in the image colour; the sprite is not cut to the sector.
    private void PaintRadial(in UiPaintArgs args, RectF dst, Color color)
    {
        var start = (FillOrigin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        var sweep = 360f * fillAmount;
        var (from, to) = FillClockwise ? (start, start + sweep) : (start - sweep, start);
        args.System.Pies.Paint(args.Painter, dst.Center, MathF.Min(dst.Width, dst.Height) * 0.5f, from, to, color);
    }

    private static RectF Fit(RectF rect, float aspect)
    {
        if (!(aspect > 0f) || rect.Height <= 0f) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
        }
        var h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
    }
}

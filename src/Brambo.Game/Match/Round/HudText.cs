using Brambo.Engine.Maths;
using Brambo.Engine.Tweens;

namespace Brambo.Game.Match.Round;

/// <summary>A text of the in-round screen as state: what it says, its colour, scale and visibility; the UI draws it.</summary>
public sealed class HudText
{
    public const float PopSeconds = 0.3f;

    public string Text = "";
    public Color Color = new(1f, 1f, 1f, 1f);
    public bool Visible;
    public float Scale = 1f;

    /// <summary>Shows the text and pops it from nothing to full size.</summary>
    public void Pop()
    {
        Visible = true;
        Tweening.Kill(this);
        Scale = 0f;
        TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetTarget(this).Recyclable();
    }

    /// <summary>Shrinks the text away.</summary>
    public void PopDown()
    {
        Tweening.Kill(this);
        TweenScale(0f, PopSeconds).SetEase(Ease.InBack).SetTarget(this).Recyclable();
    }

    /// <summary>A tween of the scale that captures nothing.</summary>
    public Tweener<float> TweenScale(float to, float seconds) =>
        Tweening.To(this, static h => h.Scale, static (h, s) => h.Scale = s, to, seconds);
}

using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.Menu;

/// <summary>A decorative twinkle: every image under it starts dim and fades up and down for ever, each at its own pace.</summary>
public sealed class NoelTreeShine : Behaviour
{
    protected override void Start()
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.GameObject == GameObject) continue;
            image.Color = image.Color with { A = GameRandom.Range(0.1f, 0.7f) };
            image.TweenFade(GameRandom.Range(0.85f, 1f), GameRandom.Range(0.35f, 1f))
                .SetDelay(GameRandom.Range(0f, 0.3f))
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(image);
        }
    }

    /// <summary>Lights round the showcase: a ring of small stars under <paramref name="parent"/>.</summary>
    public static NoelTreeShine Build(Transform parent, System.Numerics.Vector2 centre, float radius, int count)
    {
        var root = UiObject.Create("NoelTreeShine", parent);
        root.AnchoredPosition = centre;
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var at = new System.Numerics.Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.6f);
            var star = UiFactory.Image(root.GameObject.Transform, "Light", at, new System.Numerics.Vector2(18f, 18f), Engine.Maths.Color.Hex(i % 2 == 0 ? "#FFE066" : "#FFFFFF"));
            star.CornerRadius = 9f;
            star.RaycastTarget = false;
        }
        return root.GameObject.AddComponent<NoelTreeShine>();
    }
}

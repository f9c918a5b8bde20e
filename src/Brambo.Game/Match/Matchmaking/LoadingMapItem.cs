/*
 * Shows one map picture for the roulette. SetMapData swaps the sprite and records the id in
 * CurrentMap, which LoadingMapScreen reads to avoid showing a map twice in the strip. Strip
 * thumbnails change without effects; the main frame asks for the fade, bounce and click.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Match.Matchmaking;

/// <summary>One thumbnail of the roulette: shows a map's image, optionally with a fade, a small bounce and a click.</summary>
public sealed class LoadingMapItem : Behaviour
{
    public const float SCALE_DURATION = 0.2f;
    public const float FADE_DURATION = 0.2f;

    public Image? imgMap;

    private RectTransform? rect;
    private System.Numerics.Vector3? originScale;
    private Tween? tweenFade;
    private Tween? seqSelectMap;

    /// <summary>The build index shown.</summary>
    public int CurrentMap { get; private set; }

    public RectTransform rectTransform => rect ??= UiObject.RectOf(GameObject);

    public void SetMapData(MapImageData data, bool hasAnim, bool hasSound)
    {
        if (imgMap is not null) imgMap.Sprite = data.image;
        CurrentMap = data.mapId;
        if (hasSound) UiSounds.Play(UiSound.ClickSound);
        if (!hasAnim || imgMap is null) return;
        // Late flicks come every 0.18 s, shorter than the 0.2 s tweens, so the running ones must
        // end before new ones start.
        tweenFade?.Kill();
        seqSelectMap?.Kill();
        imgMap.Alpha = 0f;
        tweenFade = imgMap.TweenFade(1f, FADE_DURATION).SetTarget(this);
        // The resting scale is read once and restored here; reading it mid-bounce would let the
        // 1.03 factor build up.
        var origin = originScale ??= Transform.LocalScale;
        Transform.LocalScale = origin;
        var half = SCALE_DURATION / 2f;
        seqSelectMap = Tweening.Sequence()
            .Append(Transform.TweenScale(origin * 1.03f, half))
            .Append(Transform.TweenScale(origin, half))
            .SetTarget(this);
    }
}

/*
 * Adds scale feedback and a click sound beside a button, with no click event of its own. Each
 * animation goes through Restart, so a newer one replaces the one still running.
 */
using Brambo.Engine.Core;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.UI;

/// <summary>Press feedback added to an ordinary button: it bounces down when pressed and pops when released or clicked.</summary>
public sealed class ButtonsVisual : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool DontPopAtStart { get; set; }

    protected override void Start()
    {
        if (!DontPopAtStart) RunAnimation();
    }

    public void RunAnimation() => Restart(UIDotween.Popup);

    public void OnPointerDown(PointerEventData eventData) => Restart(UIDotween.BounceDown);

    public void OnPointerUp(PointerEventData eventData) => RunAnimation();

    public void OnPointerClick(PointerEventData eventData)
    {
        RunAnimation();
        UiSounds.Play(UiSound.ClickSound);
    }

    private void Restart(Func<Transform, Engine.Tweens.Tween> animation)
    {
        // The kill must come before the tween is created, which is why callers pass a function and
        // not a started tween.
        Engine.Tweens.TransformTweens.KillTweens(Transform);
        animation(Transform);
    }
}

using System.Collections;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.UI;

/// <summary>Opens and closes a pop-up panel: sounds, a fading dim background and an optional close animation.</summary>
public sealed class Popup : Behaviour
{
    public const float FadeSeconds = 0.55f;
    public const float CloseSeconds = 0.5f;

    /// <summary>The object switched off on close.</summary>
    public GameObject? objectWillDisable { get; set; }

    /// <summary>The dimming background, optional.</summary>
    public Image? imgBg { get; set; }

    public bool isHasCloseAnimation { get; set; }

    public bool hasSound { get; set; } = true;

    public float timeOpenPopup { get; set; }

    public float timeDisablePopup { get; set; }

    public Action? callbackCompleteClosePopup { get; set; }

    /// <summary>The background's alpha when shown; taken from the background when the panel wakes.</summary>
    public float alphaMax { get; set; } = 0.2f;

    protected override void Awake()
    {
        if (imgBg is not null) alphaMax = imgBg.Alpha;
    }

    protected override void OnEnable()
    {
        if (hasSound) UiSounds.Play(UiSound.PopupOpen);
        FadeBackground(0f, alphaMax);
        callbackCompleteClosePopup = null;
    }

    /// <summary>Closes the panel: after the close animation and 0.5 s of real time when it has one, else at once.</summary>
    public void _Close()
    {
        if (isHasCloseAnimation)
        {
            var animator = GetComponent<Animator>();
            if (animator is not null && animator.GetCurrentStateInfo().IsName("Open")) animator.Play("Close");
            StartRoutine(DisableLater());
            FadeBackground(alphaMax, 0f);
        }
        else
        {
            objectWillDisable?.SetActive(false);
        }
        if (hasSound) UiSounds.Play(UiSound.PopupClose);
    }

    public void SetCallbackCompleteClosePopup(Action? action) => callbackCompleteClosePopup = action;

    private IEnumerator DisableLater()
    {
        yield return new WaitForSecondsRealtime(CloseSeconds);
        callbackCompleteClosePopup?.Invoke();
        objectWillDisable?.SetActive(false);
    }

    private void FadeBackground(float from, float to)
    {
        if (imgBg is null) return;
        imgBg.Alpha = from;
        imgBg.TweenFade(to, FadeSeconds).SetUpdate(unscaledTime: true);
    }
}

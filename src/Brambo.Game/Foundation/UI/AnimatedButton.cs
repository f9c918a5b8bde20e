/*
 * Pointer events drive scale tweens on the object's own transform, and a left click starts a
 * routine that raises onClick after a wait in real time. Press and release both kill the running
 * tweens first, so two animations never fight over the scale. Only the click checks interactable:
 * a button switched off that way still shrinks and pops.
 */
using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.UI;

/// <summary>A pressable element with its own click event: it shrinks while pressed, pops when released and clicks 0.1 s later.</summary>
public sealed class AnimatedButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float ClickDelay = 0.1f;

    public bool interactable { get; set; } = true;

    public bool isPopupAtStart { get; set; }

    public bool hasSound { get; set; } = true;

    public float maxSize { get; set; } = 1.05f;

    public float minSize { get; set; } = 0.95f;

    public float duration { get; set; } = 0.1f;

    public UiEvent onClick { get; } = new();

    protected override void Awake() => UiObject.RectOf(GameObject);

    protected override void Start()
    {
        if (isPopupAtStart) Popup();
    }

    protected override void OnDisable()
    {
        // Killing a tween midway leaves the scale wherever it had got to, so it is set back to
        // full size for the next enable.
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>
    /// With the defaults it grows to 1.05, dips to 0.95 and settles at 1, taking 0.3 s, as duration
    /// is the length of one step.
    /// </summary>
    public Tween Popup() => UIDotween.Steps(Transform, (maxSize, duration), (minSize, duration), (1f, duration));

    public void OnPointerDown(PointerEventData eventData)
    {
        Transform.KillTweens();
        UIDotween.Steps(Transform, (minSize, duration));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Transform.KillTweens();
        Popup();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !interactable || !CanvasGroup.AllowsInteraction(GameObject)) return;
        // Each tap gets its own delayed click, so a double tap clicks twice.
        if (GameObject.ActiveInHierarchy) StartRoutine(ClickLater());
        if (hasSound) UiSounds.Play(UiSound.ClickSound);
    }

    private IEnumerator ClickLater()
    {
        yield return new WaitForSecondsRealtime(ClickDelay);
        onClick.Invoke();
    }
}

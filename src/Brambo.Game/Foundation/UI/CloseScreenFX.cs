/*
 * Slides two panels from above and below until they meet at the middle, then runs the caller's
 * callback, typically to change scene behind them. ShowFX places the panels open, starts the
 * slides and leaves the callback to a routine; CloseFx puts them back and hides the holder without
 * animation. Both rely on PlacePanels to clear old tweens and give a known starting position.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.UI;

/// <summary>A two-panel shutter that closes over the screen before a change of scene.</summary>
public sealed class CloseScreenFX : Singleton<CloseScreenFX>
{
    public const float OpenY = 600f;
    public const float CloseSeconds = 0.4f;
    public const float CallbackDelay = 0.2f;

    /// <summary>
    /// True from the start of a show until its wait ends, not until the shutter is opened again.
    /// </summary>
    private bool showing;

    /// <summary>The shutter.</summary>
    public GameObject? goElementHolder { get; set; }

    public Transform? trfGoUp { get; set; }

    public Transform? trfGoDown { get; set; }

    public float marginPos { get; set; }

    public float durationShowFX { get; set; }

    public float timeDelayCallbackAfterShow { get; set; }

    public float durationCloseFX { get; set; }

    public Action? callbackAfterShow { get; set; }

    public Action? callbackAfterClose { get; set; }

    /// <summary>Whether the shutter is used (the roster holder's remote flag); off, a show calls back at once.</summary>
    public Func<bool> EnableCloseScreen { get; set; } = () => false;

    /// <summary>A canvas on top with the two panels, hidden.</summary>
    public static Template Template { get; } = Engine.Core.Template.From("CloseScreenFX", Build);

    protected override void Initialize() => goElementHolder?.SetActive(false);

    /// <summary>Closes the shutter and calls back 0.2 s after it closed; ignored while a previous show is pending.</summary>
    public void ShowFX(Action? callback)
    {
        if (showing) return;
        callbackAfterShow = callback;
        if (!EnableCloseScreen())
        {
            // With the shutter off the callback runs before ShowFX returns, and showing stays
            // false, so the next call is not ignored.
            callback?.Invoke();
            return;
        }
        showing = true;
        PlacePanels();
        goElementHolder?.SetActive(true);
        trfGoUp?.TweenLocalMoveY(0f, CloseSeconds).SetEase(Ease.OutQuad);
        trfGoDown?.TweenLocalMoveY(0f, CloseSeconds).SetEase(Ease.OutQuad);
        StartRoutine(CallBackAfterShow());
    }

    /// <summary>Opens the shutter at once and calls back.</summary>
    public void CloseFx(Action? callback)
    {
        callbackAfterClose = callback;
        PlacePanels();
        goElementHolder?.SetActive(false);
        callback?.Invoke();
    }

    private IEnumerator CallBackAfterShow()
    {
        yield return Wait.Seconds(CloseSeconds + CallbackDelay);
        // Cleared before the callback, so that the callback can itself start another show.
        showing = false;
        callbackAfterShow?.Invoke();
    }

    private void PlacePanels()
    {
        // A slide still running would overwrite the positions set below, so the tweens go first.
        // Only Y is changed; X and Z keep their values.
        trfGoUp?.KillTweens();
        trfGoDown?.KillTweens();
        if (trfGoUp is not null) trfGoUp.LocalPosition = trfGoUp.LocalPosition with { Y = OpenY };
        if (trfGoDown is not null) trfGoDown.LocalPosition = trfGoDown.LocalPosition with { Y = -OpenY };
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = 900;
        var holder = UiObject.Create("Shutter", root.Transform);
        holder.Stretch();
        var color = new Color(0.13f, 0.1f, 0.25f);
        var up = UiFactory.Image(holder.Transform, "Up", new Vector2(0f, OpenY), new Vector2(4000f, 600f), color);
        // The pivot on the bottom edge makes Y the panel's lower edge: 600 high, it spans 600 to
        // 1200 when open and 0 to 600 when closed. The lower panel mirrors this from its top edge,
        // so the two meet at 0.
        up.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var down = UiFactory.Image(holder.Transform, "Down", new Vector2(0f, -OpenY), new Vector2(4000f, 600f), color);
        down.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var fx = root.AddComponent<CloseScreenFX>();
        fx.goElementHolder = holder.GameObject;
        fx.trfGoUp = up.Transform;
        fx.trfGoDown = down.Transform;
    }
}

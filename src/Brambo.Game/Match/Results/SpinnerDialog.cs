/*
 * Runs the prize spin of the results screen. Awake derives the segment angle and draw list from
 * listItemSpinner, so that list must be filled before then. A click leads through ClickSpin to
 * Spin, which draws the segment first; the Turn routine only animates towards that result. Turn
 * reads itemNumber again after the pause, so it must stay unchanged until the prize is reported to
 * Landed and then to endSceneScript.
 */
using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Match.Results;

/// <summary>The results screen's wheel: one spin draws a multiplier by weight and turns the wheel onto it.</summary>
public sealed class SpinnerDialog : Behaviour
{
    public const float SpinSeconds = 4f;
    public const float PauseSeconds = 0.7f;

    public EndSceneScript? endSceneScript;
    public Button? btnSpin;

    /// <summary>The wheel; it turns about its z axis (its rect rotation on the canvas).</summary>
    public RectTransform? wheelSpinner;

    public List<ItemSpinner> listItemSpinner = new();

    /// <summary>Easing over [0, 1]; the first one is used.</summary>
    public List<Func<float, float>> animationCurves = [t => 1f - MathF.Pow(1f - t, 3f)];

    public int anglePerItem;
    public List<int> listItemWithRate = new();
    public int randomTime;
    public int itemNumber;

    /// <summary>Raised with the prize once the wheel has stopped.</summary>
    public event Action<SpinnerType>? Landed;

    protected override void Awake()
    {
        anglePerItem = SpinWheelMath.AnglePerItem(listItemSpinner.Count);
        btnSpin?.OnClick.AddListener(ClickSpin);
        listItemWithRate = SpinWheelMath.BuildDrawList(listItemSpinner);
    }

    public void ClickSpin()
    {
        // Disabled before the spin starts, so a second click cannot overwrite itemNumber while the
        // wheel turns.
        if (btnSpin is not null) btnSpin.Interactable = false;
        AudioManager.Instance?.PlaySoundFX(SoundFX.ClickSound);
        Spin();
        GameEventTracker.LogSpinnerClick();
    }

    public void Spin()
    {
        if (listItemWithRate.Count == 0)
        {
            GameLogger.LogError("The wheel has no segment with a positive weight; nothing to spin.");
            return;
        }
        AudioManager.Instance?.PlaySoundFX(SoundFX.Spin);
        randomTime = SpinWheelMath.FullTurns;
        // Weights 2, 0, 1 give the list [0, 0, 2], so segment 0 is drawn twice as often as segment
        // 2 and segment 1 never.
        itemNumber = listItemWithRate[GameRandom.Range(0, listItemWithRate.Count)];
        // With 6 segments of 60 degrees, segment 2 gives 60 * 2 + 5 * 360 = 1920.
        StartRoutine(Turn(SpinWheelMath.TargetAngle(anglePerItem, itemNumber)));
    }

    private IEnumerator Turn(float target)
    {
        var start = wheelSpinner?.Rotation ?? 0f;
        var span = target - start;
        var curve = animationCurves.Count > 0 ? animationCurves[0] : (t => t);
        for (var t = 0f; t < SpinSeconds; t += GameObject.Context.Time.DeltaTime)
        {
            if (wheelSpinner is not null) wheelSpinner.Rotation = start + span * curve(t / SpinSeconds);
            yield return null;
        }
        // The loop ends once t reaches SpinSeconds, so its last frame falls short of the full
        // span; this sets the exact target.
        if (wheelSpinner is not null) wheelSpinner.Rotation = start + span;
        yield return new Engine.Routines.WaitForSeconds(PauseSeconds);
        var prize = listItemSpinner[itemNumber].spinnerType;
        GameLogger.Log("Prize: " + prize);
        Landed?.Invoke(prize);
        endSceneScript?.OnSpinComplete(prize);
    }
}

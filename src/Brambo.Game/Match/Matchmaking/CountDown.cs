using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Routines;
using Brambo.Engine.Scenes;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Match.Matchmaking;

/// <summary>The matchmaking show: fake players are found while the round's map scene loads with its activation held.</summary>
public sealed class CountDown : Behaviour
{
    public const string IS_PLAY_FIRST_TIME = "IS_PLAY_FIRST_TIME";

    /// <summary>The map scene counted to 40 players instead of 50.</summary>
    public const int Map40SceneIndex = 7;

    public const float ReadySeconds = 1.5f;

    public Transform? modelPlayer;
    public Text? txtNumbers;
    public GameObject? goTextMatching;
    public GameObject? goTextStarting;
    public GameObject? imgIcon;

    /// <summary>Puts the player's current model under the holder; the scene gives it.</summary>
    public Action<Transform>? applyPlayerModel;

    /// <summary>The held load of the map scene, once asked for.</summary>
    public AsyncOperation? Load { get; private set; }

    /// <summary>Counted players so far (what the counter shows).</summary>
    public int Found { get; private set; }

    protected override void OnEnable()
    {
        modelPlayer?.TweenMove(new Vector3(0f, -0.7f, 0f), 0.6f);
        if (txtNumbers is not null) txtNumbers.Value = "0/50";
        StartRoutine(LoadTask());
    }

    protected override void Start()
    {
        if (modelPlayer is null) return;
        applyPlayerModel?.Invoke(modelPlayer);
        modelPlayer.GameObject.GetComponentInChildren<Animator>()?.CrossFade("Loading", 0.1f);
    }

    private IEnumerator LoadTask()
    {
        yield return null;
        var scene = ScenesManager.sceneToLoad;
        Load = GameObject.Context.Scenes.LoadSceneAsync(scene);
        Load.AllowSceneActivation = false;

        var (first, last, maxWait) = scene == Map40SceneIndex ? (GameRandom.Range(7, 14), 40, 0.3f) : (GameRandom.Range(14, 22), 50, 0.25f);
        var total = "/" + last.ToString(CultureInfo.InvariantCulture);
        for (Found = first; Found <= last; Found++)
        {
            if (txtNumbers is not null) txtNumbers.Value = Found.ToString(CultureInfo.InvariantCulture) + total;
            yield return Wait.Seconds(GameRandom.Range(0f, maxWait));
        }
        Found = last;
        if (txtNumbers is not null) txtNumbers.Value = "";
        goTextMatching?.SetActive(false);
        imgIcon?.SetActive(false);
        goTextStarting?.SetActive(true);

        var held = Load;
        while (true)
        {
            while (held.Progress < 0.9f) yield return null;
            yield return Wait.Seconds(ReadySeconds);
            PlayerPrefX.SetBool(IS_PLAY_FIRST_TIME, true);
            // The map scene is never released offline; the connection is checked again every 1.5 s.
            if (NetworkStatus.IsOnline && NetworkStatus.RoundMayRun) break;
            yield return null;
        }
        ScenesManager.Instance?.OpenLoadingMapScreen(() =>
        {
            held.AllowSceneActivation = true;
            return held;
        });
    }
}

/*
 * Runs the results screen: Awake hides the counters and parks the card and the wheel off screen,
 * then Start works out the rewards, grants them and starts the animation. The animation only
 * displays amounts already granted through EndGameRewards, and it leads either to the wheel or
 * straight to the menu and next-game buttons. Doubling and the wheel's prize share one path: a
 * completed ad, a grant on Rewards, then RewardUIChange, which counts from the old totals to the
 * new ones and opens the level-up panel if one is due. Rewards is the shared state and stays null
 * until Start has found a coin manager, so the methods that pay check it first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Storage;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;
using Brambo.Game.Profile;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Match.Results;

/// <summary>The results scene "GameFinish": grants what the final rank earns, shows the standing, counts the rewards up and offers x2, the wheel and the level-up bonus.</summary>
public sealed class EndSceneScript : Behaviour
{
    /// <summary>
    /// Hex digits without the leading "#", which Colored adds.
    /// </summary>
    public const string COLOR_NAME_PLAYER = "29A6FF";
    public const string COLOR_NAME_ENEMY = "FF4D83";
    public const string CountGamePlayKey = "COUNT_GAME_PLAY";
    /// <summary>
    /// A current round below this means the player was knocked out before the final, and so cannot
    /// win.
    /// </summary>
    public const int FinalRound = 3;

    /// <summary>The rate dialog may open this long after the fifth results screen, or after any first or second place.</summary>
    public const float RatePromptSeconds = 5.3f;
    /// <summary>
    /// Compared with the stored count before it is raised: that count is 0 on the first results
    /// screen, so 4 means the fifth.
    /// </summary>
    public const int RatePromptGame = 4;

    public UserDataSO userData = UserDataSO.Instance;
    /// <summary>
    /// Seconds of pause before the experience count and again before the trophy count.
    /// </summary>
    public float interval = 0.5f;

    /// <summary>
    /// Index 0 is first place here and in listTxtNameTop; both lists must keep the same order,
    /// since Slot and Label look up rank - 1.
    /// </summary>
    public List<Transform> listGoCharacterTop = new();
    public List<Text> listTxtNameTop = new();
    public Transform? goLoser;
    public Text? txtRankLose;
    public Text? txtNameLose;
    public RectTransform? rectUIPart;
    public Text? txtGoldAmount;
    public Text? txtExpAmount;
    public Text? txtTrophyAmount;
    public Transform? GoldTextHolder;
    public Transform? ExpTextHolder;
    public Transform? TrophyTextHolder;
    public Text? txtRankResult;
    public Text? txtTrophyResult;
    public SpinnerDialog? spinnerDialog;
    public RectTransform? rectSpinnerDialog;
    public GameObject? goUIClaimer;
    public GameObject? goGoldClaimer;
    public GameObject? goExpClaimer;
    public Text? txtFatorReward;
    public Button? btnClaimReward;
    public Button? btnDismissReward;
    public GameObject? goUINextGame;
    public Button? btnTwiceReward;
    public Button? btnLoadNextGame;
    public Button? btnMenu;
    public GameObject? LevelUpPan;
    public Text? txtLevelUp;
    public Text? txtLevelUpGoldReward;
    public Text? txtLevelUpExpReward;
    public Button? LoadMenuBtn;
    public RectTransform? StarRotate;

    /// <summary>Builds a character model under a slot: the player's own look, or a random one for a bot.</summary>
    public Action<Transform, bool>? applyModel;

    /// <summary>
    /// The rank as the roster gave it, or Unranked without a roster. What is paid and shown is
    /// Rewards.Rank, which is forced into the valid range.
    /// </summary>
    public int rank;
    /// <summary>
    /// These three hold the numbers the counters currently show, not what was granted. Each count
    /// starts from them, so a recount goes on from the last total instead of from zero.
    /// </summary>
    public int goldCount;
    public int expCount;
    public int trophyCount;
    /// <summary>
    /// The wheel's prize, kept from OnSpinComplete until ClaimReward pays it after the ad.
    /// </summary>
    public SpinnerType spinReward;

    public EndGameRewards? Rewards { get; private set; }

    /// <summary>True once the reward counters have finished their first run.</summary>
    public bool Shown { get; private set; }

    protected override void Awake()
    {
        btnTwiceReward?.OnClick.AddListener(PressX2RewardAd);
        btnMenu?.OnClick.AddListener(PressMenu);
        btnLoadNextGame?.OnClick.AddListener(PressNextGame);
        btnClaimReward?.OnClick.AddListener(PressClaimReward);
        btnDismissReward?.OnClick.AddListener(PressDismissReward);
        // Despite the field's name, this button only closes the level-up panel; it loads no scene.
        LoadMenuBtn?.OnClick.AddListener(CloseLevelUpPanel);
        // The counters and the x2 button pop in one after the other as the rewards are counted.
        foreach (var holder in new[] { GoldTextHolder, ExpTextHolder, TrophyTextHolder, btnTwiceReward?.Transform })
        {
            if (holder is not null) holder.LocalScale = Vector3.Zero;
        }
        // Both start positions are past the right edge, because the panels are anchored there.
        // RewardAnimation later moves only X, so the Y set here is the one they rest at.
        if (rectUIPart is not null) rectUIPart.AnchoredPosition = new Vector2(332f, 0f);
        if (rectSpinnerDialog is not null) rectSpinnerDialog.AnchoredPosition = new Vector2(700f, 0f);
    }

    /// <summary>
    /// Everything is granted here, before the first counter moves, so leaving the scene during the
    /// animation does not lose the base rewards.
    /// </summary>
    protected override void Start()
    {
        var roster = PlayerDataManager.Instance;
        rank = roster?.PlayerEntry.Rank ?? Properties.Unranked;
        // Without a scene manager the round counts as the final. In round 2 the test is true, and
        // even rank 1 is then shown as a loss.
        var outBeforeFinal = (ScenesManager.Instance?.currentRound ?? FinalRound) < FinalRound;
        var coins = CoinManager.Instance;
        // Without a coin manager the method ends here: nothing is granted, counted, reported or
        // animated.
        if (coins is null) return;
        // Created before GrantBase because the constructor derives the trophy change from the
        // trophies held before this tournament.
        var rewards = Rewards = new EndGameRewards(rank, outBeforeFinal, PlayerDataStore.Instance.Current, coins, userData);
        Standing(rewards, roster);
        rewards.GrantBase();
        StartRoutine(RewardAnimation(rewards));
        ReportQuests(rewards);
        var count = PlayerPrefs.GetInt(CountGamePlayKey, 0);
        PlayerPrefs.SetInt(CountGamePlayKey, count + 1);
        // The service is looked up when the delay ends, not now; if none is registered, no dialog
        // opens.
        if (count == RatePromptGame || rewards.Rank <= 2) Invoke(() => GameObject.Context.FindService<IRatePrompt>()?.ShowRateDialog(), RatePromptSeconds);
        GameEventTracker.LogScreenViewGameover();
        userData.OnCompleteLevel(rewards.isWin);
    }

    /// <summary>
    /// Scaling by the frame time keeps the star's turning speed independent of the frame rate.
    /// </summary>
    protected override void Update()
    {
        if (StarRotate is not null) StarRotate.Rotation += 40f * GameObject.Context.Time.DeltaTime;
    }

    private static void ReportQuests(EndGameRewards rewards) =>
        EngineContext.Current.FindService<IRoundQuests>()?.TournamentEnded(rewards.isWin, rewards.Rank);

    /// <summary>
    /// Places the player first, on the stand of the rank or on the loser's stand, then fills the
    /// remaining podium places with bots in the order GetTop4 gives them.
    /// </summary>
    private void Standing(EndGameRewards rewards, PlayerDataManager? roster)
    {
        var name = userData.ShownName;
        var slot = rewards.isWin ? Slot(rewards.Rank - 1) : goLoser;
        var label = rewards.isWin ? Label(rewards.Rank - 1) : txtNameLose;
        AudioManager.Instance?.PlaySoundFX(rewards.isWin ? SoundFX.Win : SoundFX.Lose);
        // The loser's stand, place and name are switched together, so a winner's screen shows none
        // of them.
        goLoser?.GameObject.SetActive(!rewards.isWin);
        txtRankLose?.GameObject.SetActive(!rewards.isWin);
        txtNameLose?.GameObject.SetActive(!rewards.isWin);
        if (!rewards.isWin && txtRankLose is not null) txtRankLose.Value = "#" + rewards.Rank.ToString(CultureInfo.InvariantCulture);
        if (label is not null) label.Value = Colored(name, COLOR_NAME_PLAYER);
        if (slot is not null) Dress(slot, isPlayer: true, rewards.isWin ? CharacterAnimationNames.Win : CharacterAnimationNames.Lose);

        // The enumerator moves on only when a stand is really filled, so skipping the player's
        // stand uses up no bot.
        var candidates = (roster?.GetTop4() ?? []).Where(e => e.index != PlayerDataManager.PlayerIndex).GetEnumerator();
        for (var k = 0; k < 3; k++)
        {
            // For a player in second place, k = 0 takes the first bot, k = 1 is skipped and k = 2
            // takes the second bot. A player who lost leaves all three stands to bots.
            if (rewards.isWin && k == rewards.Rank - 1) continue;
            // With too few bots the remaining stands get no model and their labels keep their
            // text.
            if (!candidates.MoveNext()) break;
            if (Label(k) is { } botLabel) botLabel.Value = Colored(candidates.Current.BotName, COLOR_NAME_ENEMY);
            if (Slot(k) is { } botSlot) Dress(botSlot, isPlayer: false, CharacterAnimationNames.Win);
        }
        // A name's plate shows only under a name.
        foreach (var named in listTxtNameTop.Append(txtNameLose))
        {
            // The plate is recognised by its name, the label's own name plus "Plate", as
            // GameFinishScene builds it. Renaming either one would leave plates showing under
            // empty names.
            if (named?.Transform.Parent is { } parent && parent.GameObject.Name == named.GameObject.Name + "Plate")
                parent.GameObject.SetActive(named.GameObject.ActiveSelf && named.Value.Length > 0);
        }
    }

    /// <summary>Puts a model on the stand and cross-fades its animator to the pose of its result.</summary>
    private void Dress(Transform slot, bool isPlayer, string state)
    {
        // The model has to be built first, because the animator is searched for among the slot's
        // children.
        applyModel?.Invoke(slot, isPlayer);
        slot.GetComponentInChildren<Animator>(includeInactive: true)?.CrossFadeInFixedTime(state, 0.1f);
    }

    /// <summary>
    /// An index outside the list gives null, and Standing then leaves out that model; Label does
    /// the same for names.
    /// </summary>
    private Transform? Slot(int k) => k >= 0 && k < listGoCharacterTop.Count ? listGoCharacterTop[k] : null;

    private Text? Label(int k) => k >= 0 && k < listTxtNameTop.Count ? listTxtNameTop[k] : null;

    /// <summary>A name in a colour; the name shows as typed, whatever markup it holds.</summary>
    private static string Colored(string text, string hex) => "<color=#" + hex + ">" + RichText.Escape(text) + "</color>";

    /// <summary>Where the rewards card and the wheel come to rest, counted from the right edge: the card at the edge, the wheel beside it.</summary>
    public const float CardRestX = -222f, WheelRestX = -645f;

    /// <summary>
    /// The timeline, with the default interval: 0.8 s of wait, about 4 s of counting (1 + 0.5 + 1 +
    /// 0.5 + 1), then the x2 button and the wheel or the next-game buttons, and Shown one second
    /// later, near 5.8 s.
    /// </summary>
    private IEnumerator RewardAnimation(EndGameRewards rewards)
    {
        if (txtTrophyResult is not null) txtTrophyResult.Value = Signed(rewards.trophy, plusOnZero: true);
        if (txtRankResult is not null) txtRankResult.Value = "#" + rewards.Rank.ToString(CultureInfo.InvariantCulture) + "!";
        yield return Wait.Seconds(0.8f);
        if (rectUIPart is not null)
        {
            // The slide is not waited for, so the gold count starts while the card is still moving
            // in.
            Tweening.To(() => rectUIPart.AnchoredPosition.X, x => rectUIPart.AnchoredPosition = new Vector2(x, rectUIPart.AnchoredPosition.Y), CardRestX, 0.8f).SetEase(Ease.OutBack);
        }
        yield return Count(rewards, gold: true, exp: true, trophy: true);
        if (btnTwiceReward is not null) UIDotween.Popup(btnTwiceReward.Transform);
        if (PlayerDataManager.Instance?.enableSpinnerReward == true && rectSpinnerDialog is not null)
        {
            Tweening.To(() => rectSpinnerDialog.AnchoredPosition.X, x => rectSpinnerDialog.AnchoredPosition = new Vector2(x, 0f), WheelRestX, 0.8f).SetEase(Ease.OutBack);
        }
        else
        {
            ShowUINextGame();
        }
        // Read only after the counting; opening the panel also grants the bonus and clears the
        // flag.
        if (rewards.isLevelUp) OpenLevelUpPanel();
        yield return Wait.Seconds(1f);
        Shown = true;
    }

    /// <summary>
    /// Runs the chosen counters one after the other. Each target is read from rewards just as its
    /// own count starts.
    /// </summary>
    private IEnumerator Count(EndGameRewards rewards, bool gold, bool exp, bool trophy)
    {
        if (gold) yield return CountOne(GoldTextHolder, txtGoldAmount, () => goldCount, v => goldCount = v, rewards.goldEarn, v => "+" + v.ToString(CultureInfo.InvariantCulture));
        if (exp)
        {
            yield return Wait.Seconds(interval);
            yield return CountOne(ExpTextHolder, txtExpAmount, () => expCount, v => expCount = v, rewards.expEarn, v => "+" + v.ToString(CultureInfo.InvariantCulture));
        }
        // On the first run trophyCount is 0, so the row pops in even when the trophy change is
        // zero.
        if (trophy && (rewards.trophy != 0 || trophyCount == 0))
        {
            yield return Wait.Seconds(interval);
            yield return CountOne(TrophyTextHolder, txtTrophyAmount, () => trophyCount, v => trophyCount = v, rewards.trophy, v => Signed(v, plusOnZero: false));
        }
    }

    /// <summary>
    /// Pops the row in and moves the number linearly to its target within one second, ending only
    /// when the tween reports completion. After doubling 50 gold, it starts at the stored 50 and
    /// runs to 100. A missing holder or label is skipped, but the stored value still counts.
    /// </summary>
    private IEnumerator CountOne(Transform? holder, Text? label, Func<int> get, Action<int> set, int to, Func<int, string> format)
    {
        if (holder is not null) UIDotween.Popup(holder).OnComplete(() => AudioManager.Instance?.PlaySoundFX(SoundFX.GoldCount));
        var done = false;
        Tweening.To(get, v => { set(v); if (label is not null) label.Value = format(v); }, to, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        yield return new WaitUntil(() => done);
    }

    /// <summary>
    /// A negative number brings its own minus sign: 12 gives "+12", -5 gives "-5", and 0 gives "+0"
    /// or "0" depending on plusOnZero.
    /// </summary>
    private static string Signed(int value, bool plusOnZero) =>
        (value > 0 || (plusOnZero && value == 0) ? "+" : "") + value.ToString(CultureInfo.InvariantCulture);

    public void OpenLevelUpPanel()
    {
        if (Rewards is null) return;
        AudioManager.Instance?.PlaySoundFX(SoundFX.LevelUp);
        LevelUpPan?.SetActive(true);
        // Read before GrantLevelUp, whose experience can raise the level again; the panel must
        // name the level this bonus belongs to.
        var level = PlayerDataStore.Instance.Current.Level;
        var (gold, exp) = Rewards.GrantLevelUp();
        if (txtLevelUp is not null) txtLevelUp.Value = level.ToString(CultureInfo.InvariantCulture);
        if (txtLevelUpGoldReward is not null) txtLevelUpGoldReward.Value = "+" + gold.ToString(CultureInfo.InvariantCulture);
        if (txtLevelUpExpReward is not null) txtLevelUpExpReward.Value = "+" + exp.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseLevelUpPanel()
    {
        foreach (var button in new[] { btnMenu, btnLoadNextGame, btnTwiceReward })
        {
            if (button is not null) UIDotween.Popup(button.Transform);
        }
        LevelUpPan?.SetActive(false);
    }

    /// <summary>
    /// Common end of all three ways on: no wheel offered, prize claimed or prize dismissed.
    /// </summary>
    public void ShowUINextGame()
    {
        goUIClaimer?.SetActive(false);
        goUINextGame?.SetActive(true);
    }

    public void PressX2RewardAd()
    {
        ShowAd(AdsType.X2Reward, needsInternet: true, () =>
        {
            // Double refuses once the rewards were doubled or a wheel prize was claimed, and then
            // the screen stays unchanged. It has to run before RewardUIChange, which reads the new
            // totals and the level-up flag.
            if (Rewards is null || !Rewards.Double()) return;
            RewardUIChange(true, true, true);
            if (btnTwiceReward is not null) btnTwiceReward.Interactable = false;
            AudioManager.Instance?.PlaySoundFX(SoundFX.GoldCount);
        });
    }

    /// <summary>
    /// Shows the prize but grants nothing; the payment waits for ClaimReward.
    /// </summary>
    public void OnSpinComplete(SpinnerType reward)
    {
        spinReward = reward;
        rectSpinnerDialog?.GameObject.SetActive(false);
        var (factor, gold) = SpinWheelMath.Prize(reward);
        goGoldClaimer?.SetActive(gold);
        goExpClaimer?.SetActive(!gold);
        if (txtFatorReward is not null) txtFatorReward.Value = "X" + factor.ToString(CultureInfo.InvariantCulture);
        btnDismissReward?.GameObject.SetActive(false);
        goUIClaimer?.SetActive(true);
        // The dismiss button appears 1.8 seconds after the claim button.
        Invoke(() => btnDismissReward?.GameObject.SetActive(true), 1.8f);
        AudioManager.Instance?.PlaySoundFX(SoundFX.CollectStar);
    }

    public void PressClaimReward() => ShowAd(AdsType.Spinner, needsInternet: false, ClaimReward);

    public void ClaimReward()
    {
        // ClaimSpin pays only the difference: a factor of 3 on 50 gold makes the total 150 and
        // adds 100. If x2 was used before, the factor applies to the doubled total.
        if (Rewards is null || !Rewards.ClaimSpin(spinReward)) return;
        var gold = SpinWheelMath.Prize(spinReward).Gold;
        RewardUIChange(gold, !gold, false);
        // Double returns false after a claimed prize, so the x2 button is switched off as well.
        if (btnTwiceReward is not null) btnTwiceReward.Interactable = false;
        AudioManager.Instance?.PlaySoundFX(SoundFX.GoldCount);
        ShowUINextGame();
    }

    public void PressDismissReward()
    {
        ShowUINextGame();
        GameEventTracker.LogSpinnerDismissReward();
    }

    public void RewardUIChange(bool isMulGold, bool isMulExp, bool isMulTrophy)
    {
        if (Rewards is null) return;
        // Taken right after the grant and handed to the routine, which acts on it only when the
        // count is over.
        var levelUp = Rewards.isLevelUp;
        StartRoutine(RecountThen(Rewards, isMulGold, isMulExp, isMulTrophy, levelUp));
    }

    private IEnumerator RecountThen(EndGameRewards rewards, bool gold, bool exp, bool trophy, bool levelUp)
    {
        // Trophies are recounted only for a gain, since a loss is never doubled.
        yield return Count(rewards, gold, exp, trophy && rewards.trophy > 0);
        yield return Wait.Seconds(1f);
        if (levelUp) OpenLevelUpPanel();
        else
        {
            foreach (var button in new[] { btnMenu, btnLoadNextGame })
            {
                // A button that is already visible is left alone; only one still at zero scale
                // pops in.
                if (button is not null && button.Transform.LocalScale == Vector3.Zero) UIDotween.Popup(button.Transform);
            }
        }
    }

    public void PressMenu()
    {
        ScenesManager.Instance?.LoadMenu();
        PlayerDataManager.Instance?.SavePlayerData();
    }

    public void PressNextGame()
    {
        // The quests hear of the press before the scene change is requested.
        EngineContext.Current.FindService<IRoundQuests>()?.NextGamePressed();
        GeneralGameEventTracker.LogGameClickPlay();
        ScenesManager.Instance?.Load1stPhase();
    }

    /// <summary>
    /// Only a completed ad runs the callback; on any other state the screen stays as it is, so the
    /// button can be pressed again.
    /// </summary>
    private static void ShowAd(AdsType type, bool needsInternet, Action onCompleted) =>
        RewardedAdFlow.Show(type, state =>
        {
            if (state == RewardedState.Completed) onCompleted();
        }, needsInternet: needsInternet);
}

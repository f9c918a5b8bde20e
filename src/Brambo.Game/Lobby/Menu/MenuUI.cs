using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.Menu;

/// <summary>The lobby's main menu: Play with its fly-out and drop, the free-gold ad and the gold count-up.</summary>
public sealed class MenuUI : Behaviour
{
    public const int FreeGold = 100;

    public RectTransform? uiLobbyTransform;
    public UserDataSO userDataSo = UserDataSO.Instance;
    public RotateShowCse? playerRotateScript;
    public GameObject? goShadow;
    public Text? txtGoldAmount;
    public GameObject? goAdPanel;
    public GameObject? goBtnChangeName;
    public Button? btnPlayGame;
    public Button? btnPlusCoin;
    public Button? btnWatchAdGetCoin;
    public Button? btnRewardAdsClose;
    public Button? btnInventory;
    public Button? btnParts;

    /// <summary>The skin shop and the parts screen, shown over the lobby in place of its showcase.</summary>
    public GameObject? inventoryController;
    public GameObject? partsScreen;

    /// <summary>Lobby objects that make way for a screen together with the showcase (its stand, the lobby buttons).</summary>
    public List<GameObject> hideWithShowcase = new();

    public bool starting;
    public int totalGold;
    public int currentGoldUI;

    /// <summary>Raised when the Play sequence hands over to the tournament.</summary>
    public event Action? PlayStarted;

    private Tween? goldTween;

    protected override void Awake()
    {
        btnPlayGame?.OnClick.AddListener(Starting);
        btnPlusCoin?.OnClick.AddListener(OpenAdPanel);
        btnWatchAdGetCoin?.OnClick.AddListener(RewardAd);
        btnRewardAdsClose?.OnClick.AddListener(ClosePanel);
        btnInventory?.OnClick.AddListener(OpenInventory);
        btnParts?.OnClick.AddListener(OpenParts);
    }

    protected override void OnEnable()
    {
        if (CoinManager.Instance is { } coins) coins.OnTotalCoinChanged += OnCoinUpdate;
    }

    protected override void OnDisable()
    {
        if (CoinManager.Instance is { } coins) coins.OnTotalCoinChanged -= OnCoinUpdate;
    }

    protected override void Start()
    {
        starting = false;
        currentGoldUI = totalGold = CoinManager.Instance?.TotalCoin ?? 0;
        WriteGold();
        CheckAddUserscore();
        // The backend login is part of the lobby's set-up; the wallet manager runs it once per run, the first time the lobby opens.
        if (!userDataSo.HasLoggedIn && GameObject.Context.FindService<IPlayFabDataManager>() is not null)
        {
            if (GameObject.Context.FindService<IBackendLoginStart>() is { } login) login.StartBackendLogin();
            else Objects.FindObjectOfType<LoginManager>()?.Login();
        }
    }

    /// <summary>Reports the local player's ranking entry once the ranking has found the player before.</summary>
    public void CheckAddUserscore()
    {
        const string found = Ranking.LeaderboardController.IsFoundUserInRemoteKey;
        if (!Engine.Storage.PlayerPrefs.HasKey(found) || Ranking.LeaderboardController.Instance is not { } ranking) return;
        if (!Foundation.Preferences.PlayerPrefX.GetBool(found))
        {
            AddUserScore();
            Foundation.Preferences.PlayerPrefX.SetBool(found, true);
        }
        else if (ranking.IsSyncedDataWithRemote)
        {
            AddUserScore();
        }
    }

    public void AddUserScore()
    {
        if (Ranking.LeaderboardController.Instance is not { } ranking) return;
        var local = PlayerDataStore.Instance.Current;
        var level = local.Level + (local.ReqExp > 0 ? (double)local.Exp / local.ReqExp : 0d);
        ranking.AddUserScore(new UserScore(ranking.UserID, Foundation.Preferences.SettingSave.playerData.PlayerName, local.Trophy, level, CoinManager.Instance?.TotalCoin ?? 0));
    }

    public void Starting()
    {
        if (starting) return;
        starting = true;
        if (uiLobbyTransform is not null)
        {
            var (xMin, width) = (-Canvas.ReferenceResolution.X / 2f, Canvas.ReferenceResolution.X);
            var root = uiLobbyTransform.Transform;
            foreach (var child in Enumerable.Range(0, root.ChildCount).Select(root.GetChild).ToList())
            {
                if (child.GameObject.GetComponent<RectTransform>() is { } rect) UiFly.Out(rect, xMin, width);
            }
            if (btnPlusCoin?.GameObject.GetComponent<RectTransform>() is { } plus) UiFly.Out(plus, xMin, width);
        }
        goShadow?.SetActive(false);
        GeneralGameEventTracker.LogGameClickPlay();
        StartRoutine(PlaySequence());
    }

    private IEnumerator PlaySequence()
    {
        goBtnChangeName?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        playerRotateScript?.Transform.TweenMoveY(-5f, 0.5f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.8f);
        PlayerDataManager.Instance?.RestartGame();
        PlayStarted?.Invoke();
        ScenesManager.Instance?.Load1stPhase();
    }

    public void OpenAdPanel() => goAdPanel?.SetActive(true);

    /// <summary>Shows the skin shop in place of the showcase.</summary>
    public void OpenInventory() => OpenScreen(inventoryController);

    /// <summary>Shows the parts screen in place of the showcase.</summary>
    public void OpenParts() => OpenScreen(partsScreen);

    /// <summary>The showcase comes back, dressed in the look chosen meanwhile.</summary>
    public void CloseInventory() => SetActiveModelPlayer(true);

    public void SetActiveModelPlayer(bool active)
    {
        playerRotateScript?.GameObject.SetActive(active);
        goShadow?.SetActive(active);
        foreach (var item in hideWithShowcase) item.SetActive(active);
    }

    public void SetActiveModelPlayer2(bool active) => SetActiveModelPlayer(active);

    private void OpenScreen(GameObject? screen)
    {
        if (screen is null || starting) return;
        SetActiveModelPlayer(false);
        screen.SetActive(true);
    }

    public void ClosePanel()
    {
    }

    public void RewardAd()
    {
        GeneralGameEventTracker.LogRewardClick(AdsType.Gold, AdsSource.EndGame);
        RewardedAdFlow.Show(AdsType.Gold, state =>
        {
            GameLogger.Log($"Watch Revive complete {state}");
            switch (state)
            {
                case RewardedState.Completed:
                    CoinManager.Instance?.PlusCoin(FreeGold);
                    PlayerDataManager.Instance?.SavePlayerData();
                    ClosePanel();
                    goAdPanel?.SetActive(false);
                    break;
            }
        });
    }

    public void OnCoinUpdate(int totalCoin)
    {
        if (userDataSo.HasLoggedIn) return;
        totalGold = totalCoin;
        CountGoldText();
    }

    /// <summary>Counts the label to the latest total over a second; a newer change restarts from the value shown.</summary>
    public void CountGoldText()
    {
        goldTween?.Kill();
        goldTween = Tweening.To(() => currentGoldUI, v => { currentGoldUI = v; WriteGold(); }, totalGold, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => AudioManager.Instance?.PlaySoundFX(SoundFX.GoldCount));
    }

    private void WriteGold()
    {
        if (txtGoldAmount is not null) txtGoldAmount.Value = currentGoldUI.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

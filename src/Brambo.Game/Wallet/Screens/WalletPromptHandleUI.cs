/*
 * Runs the sign-in invitation in the lobby. Start copies the remote flags into fields and calls
 * ShowLoginDialog, which hides the prompt for good, opens it, or leaves only the lobby button.
 * Opening hides the lobby's showcase and starts the floating tweens; closing undoes both, so each
 * way out passes through DisableShowMandatoryLogin. Awake has to run first, because it records the
 * bubbles' resting positions and finds the showcase objects.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.Storage;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Match.Roster;
using Brambo.Game.Profile;
using Brambo.Game.Wallet.Manager;
using Brambo.Game.Wallet.Record;

namespace Brambo.Game.Wallet.Screens;

/// <summary>
/// The lobby's invitation to sign in with the wallet: opens by itself at most once per run when the remote flags and
/// the start-up allow, and from its lobby button at any time; bubbles and stars float while it shows.
/// </summary>
public sealed class WalletPromptHandleUI : Behaviour
{
    /// <summary>
    /// The stored value must be 1 before the prompt may open by itself; a missing one reads as 0.
    /// </summary>
    public const string CanShowLoginKey = "CAN_SHOW_LOGIN";

    public GameObject? prompt;
    public UserDataSO userDataSo = UserDataSO.Instance;
    public Button? btnShow;
    public Button? btnClose;
    public Button? btnSkip;
    public Button? btnSignIn;
    public RectTransform? bbCoin;
    public RectTransform? bbPreDragon;
    public RectTransform? bbDino;
    public RectTransform[] star = [];

    public bool hasLoginToWallet;
    public bool forceLogin;
    public bool allowSkip;
    public bool forceShowLoginScene;
    public bool disablePortkey;

    /// <summary>
    /// Resting positions, recorded before a tween moves the bubbles; each opening and closing
    /// returns to them.
    /// </summary>
    private Vector2 defaultBBCoinPos;
    private Vector2 defaultBBPreDragonPos;
    private Vector2 defaultBBDinoPos;
    private GameObject[] showcase = [];

    /// <summary>Whether the prompt has opened by itself in this run (per engine, for the whole run).</summary>
    public static bool IsShowingBefore
    {
        // Nothing stored yet reads as null, which the pattern turns into false.
        get => ContextStatic<WalletPromptHandleUI, object>.Value is true;
        set => ContextStatic<WalletPromptHandleUI, object>.Value = value;
    }

    public bool IsShown => prompt?.ActiveSelf == true;

    protected override void Awake()
    {
        btnShow?.OnClick.AddListener(ShowMandatoryLogin);
        btnClose?.OnClick.AddListener(() =>
        {
            ChangeIfUserNotLogin();
            DisableShowMandatoryLogin();
        });
        btnSkip?.OnClick.AddListener(LoginLater);
        btnSignIn?.OnClick.AddListener(SignIn);
        defaultBBCoinPos = bbCoin?.AnchoredPosition ?? Vector2.Zero;
        defaultBBPreDragonPos = bbPreDragon?.AnchoredPosition ?? Vector2.Zero;
        defaultBBDinoPos = bbDino?.AnchoredPosition ?? Vector2.Zero;
        // Found while they are showing: a hidden object is not found by name.
        showcase = new[] { Objects.Find("Showcase"), Objects.Find("Shadow") }.OfType<GameObject>().ToArray();
    }

    protected override void Start()
    {
        hasLoginToWallet = PortKeyLocalSave.HasLoginToWallet();
        // Without a data manager the flags keep the values already in the fields. They must be set
        // before ShowLoginDialog, which decides by them.
        if (PlayerDataManager.Instance is { } settings)
        {
            forceLogin = settings.forcelogin;
            allowSkip = settings.allowskip;
            forceShowLoginScene = settings.force_show_loginscene;
            disablePortkey = settings.disablePortkey;
        }
        ShowLoginDialog();
    }

    protected override void OnDestroy() => StopTweens();

    public void ShowLoginDialog()
    {
        GameLogger.Log($"Log Portkey : forceLogin {forceLogin} - forceShowLoginScene {forceShowLoginScene} - allow skip {allowSkip}");
        // Tested first, so a disabled wallet or an earlier sign-in wins over the force flag and
        // takes away the lobby button as well.
        if (disablePortkey || hasLoginToWallet)
        {
            DisableShowMandatoryLogin();
            btnShow?.GameObject.SetActive(false);
        }
        else if (forceShowLoginScene && PlayerPrefs.GetInt(CanShowLoginKey, 0) == 1 && !IsShowingBefore)
        {
            GameLogger.Print("is force login " + forceLogin, this);
            btnShow?.GameObject.SetActive(true);
            ShowMandatoryLogin();
            // From now on a further call takes the last branch, which closes the prompt but leaves
            // the lobby button as it is.
            IsShowingBefore = true;
        }
        else
        {
            DisableShowMandatoryLogin();
        }
    }

    public void ShowMandatoryLogin()
    {
        prompt?.SetActive(true);
        // Forced sign-in removes only the close button; the skip button follows its own flag, so
        // both, one or neither may show.
        btnClose?.GameObject.SetActive(!forceLogin);
        btnSkip?.GameObject.SetActive(allowSkip);
        SetShowcase(false);
        StartTweens();
    }

    public void DisableShowMandatoryLogin()
    {
        GameLogger.Print("Disable show mandatory login", this);
        SetShowcase(true);
        ResetPositions();
        StopTweens();
        prompt?.SetActive(false);
        // Puts the lobby back to its signed-out look, but not for a user who has logged in.
        if (!userDataSo.HasLoggedIn) ChangeIfUserNotLogin();
    }

    public void LoginLater()
    {
        ChangeIfUserNotLogin();
        DisableShowMandatoryLogin();
    }

    public static void ChangeIfUserNotLogin() => Objects.FindObjectOfType<ILobbyDisplays>()?.ChangeDisplayIfUserNotLogin();

    private void SignIn()
    {
        // The prompt closes first, so its showcase and tweens are restored before the sign-in
        // panel covers the lobby.
        DisableShowMandatoryLogin();
        PortkeyManager.Instance?.portkeyViewUI?.TriggerLoginUI(true);
    }

    // Only the prompt's own tweens start and stop here; the rest of the lobby keeps its animations.
    private void StartTweens()
    {
        // Old tweens stop and the bubbles go back before new ones start, because Float measures
        // from the current position; otherwise each reopening could push them higher.
        StopTweens();
        ResetPositions();
        Float(bbCoin, GameRandom.Range(50, 100), GameRandom.Range(3, 5));
        Float(bbDino, GameRandom.Range(50, 100), GameRandom.Range(3, 5));
        Float(bbPreDragon, GameRandom.Range(25, 50), GameRandom.Range(1, 3));
        // Stars shrink to nothing in half a second and grow back, without end.
        foreach (var s in star) s.Transform.TweenScale(0f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopTweens()
    {
        foreach (var target in new[] { bbCoin, bbPreDragon, bbDino }.OfType<RectTransform>()) Tweening.Kill(target);
        foreach (var s in star)
        {
            s.Transform.KillTweens();
            // A killed tween can leave a star half shrunk, so full size is set again.
            s.Transform.LocalScale = Vector3.One;
        }
    }

    private static void Float(RectTransform? bubble, int offset, int duration)
    {
        if (bubble is null) return;
        // A bubble resting at y = -20 with an offset of 60 floats between -20 and 40.
        bubble.TweenAnchorPosY(bubble.AnchoredPosition.Y + offset, duration).SetLoops(-1, LoopType.Yoyo);
    }

    private void ResetPositions()
    {
        if (bbCoin is not null) bbCoin.AnchoredPosition = defaultBBCoinPos;
        if (bbPreDragon is not null) bbPreDragon.AnchoredPosition = defaultBBPreDragonPos;
        if (bbDino is not null) bbDino.AnchoredPosition = defaultBBDinoPos;
    }

    private void SetShowcase(bool visible)
    {
        foreach (var part in showcase) part.SetActive(visible);
    }
}

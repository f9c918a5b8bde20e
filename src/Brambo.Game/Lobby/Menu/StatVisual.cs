/*
 * Draws level, experience, trophies, gold and name on the labels it was given and skips those left
 * null. Start draws everything through UpdateUI; while enabled, an experience event repeats that
 * full redraw, and trophy or gold events rewrite just their own label. Level and experience come
 * from the local record even for a logged-in player.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Menu;

/// <summary>The lobby's level, experience bar, trophies, gold and name, redrawn when the profile changes.</summary>
public sealed class StatVisual : Behaviour
{
    public UserDataSO userData = UserDataSO.Instance;
    public Text? txtLevel;
    public Text? txtExp;
    public Image? imgExpFill;
    public Text? txtTrophy;
    public Text? txtGold;
    public Text? txtName;

    public int exp;
    public int level;
    public int requireExp;

    protected override void Start() => UpdateUI();

    protected override void OnEnable()
    {
        userData.onTrophychanged += UpdateUITrophy;
        userData.onFetchExpAndLevel += OnUpdateExpUI;
        userData.onGoldUpdated += OnGold;
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable, or switching the lobby off and on would stack up handlers.
        userData.onTrophychanged -= UpdateUITrophy;
        userData.onFetchExpAndLevel -= OnUpdateExpUI;
        userData.onGoldUpdated -= OnGold;
    }

    public void UpdateUI()
    {
        var local = PlayerDataStore.Instance.Current;
        (exp, level, requireExp) = (local.Exp, local.Level, local.ReqExp);
        Write(txtLevel, level.ToString(CultureInfo.InvariantCulture));
        Write(txtExp, exp.ToString(CultureInfo.InvariantCulture) + "/" + requireExp.ToString(CultureInfo.InvariantCulture));
        // A logged-in player's trophies are the backend's; otherwise the local record's.
        UpdateUITrophy(userData.HasLoggedIn ? userData.Trophy : local.Trophy);
        // The argument is unused: OnGold reads the total from CoinManager, or 0 without one.
        OnGold(0);
        // The cast avoids integer division: 30 of 120 gives 0.25, not 0. A requirement of zero or
        // less shows a full bar instead of dividing by it.
        if (imgExpFill is not null) imgExpFill.FillAmount = requireExp <= 0 ? 1f : Math.Clamp((float)exp / requireExp, 0f, 1f);
        Write(txtName, userData.ShownName);
    }

    public void UpdateUITrophy(int trophy) => Write(txtTrophy, trophy.ToString(CultureInfo.InvariantCulture));

    public void OnUpdateExpUI() => UpdateUI();

    private void OnGold(int _) => Write(txtGold, (CoinManager.Instance?.TotalCoin ?? 0).ToString(CultureInfo.InvariantCulture));

    private static void Write(Text? label, string text)
    {
        if (label is not null) label.Value = text;
    }
}

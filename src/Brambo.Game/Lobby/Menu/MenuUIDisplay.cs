/*
 * Writes the gold and trophy numbers to their labels and animates later changes of the profile's
 * gold. Each enabling subscribes to the gold event and writes the present numbers at once, from
 * the profile when logged in, otherwise from CoinManager and the local record. currentGold is the
 * number on the label, shared by the direct writes and the count-up. Disabling unsubscribes and
 * stops a running count.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Menu;

/// <summary>The lobby's gold label for a logged-in player: counts up to the profile's gold whenever it changes.</summary>
public sealed class MenuUIDisplay : Behaviour, ILobbyDisplays
{
    public UserDataSO userDataSo = UserDataSO.Instance;
    public Text? coinDisplay;
    public Text? trophy;
    public int currentGold;

    private Tween? countUp;
    /// <summary>
    /// Guards against a second subscription, which would run OnCoinUpdate twice for one change.
    /// </summary>
    private bool subscribed;

    protected override void OnEnable()
    {
        // Subscribed on every enabling: a lobby switched off and on again keeps counting the profile's gold.
        Subscribe();
        if (userDataSo.HasLoggedIn) ChangeDisplayIfUserLogin(false);
        else ChangeDisplayIfUserNotLogin();
    }

    protected override void OnDisable()
    {
        if (subscribed) userDataSo.onGoldUpdated -= OnCoinUpdate;
        subscribed = false;
        countUp?.Kill();
    }

    private void Subscribe()
    {
        if (subscribed) return;
        userDataSo.onGoldUpdated += OnCoinUpdate;
        subscribed = true;
    }

    public void ChangeDisplayIfUserNotLogin()
    {
        currentGold = CoinManager.Instance?.TotalCoin ?? 0;
        Write(coinDisplay, currentGold);
        Write(trophy, PlayerDataStore.Instance.Current.Trophy);
    }

    public void ChangeDisplayIfUserLogin(bool isMigrate)
    {
        currentGold = userDataSo.Gold;
        Write(coinDisplay, currentGold);
        Write(trophy, userDataSo.Trophy);
    }

    public void OnCoinUpdate(int _)
    {
        countUp?.Kill();
        // The event's argument is ignored and the target read from the profile. Counting starts at
        // the number shown: a count from 100 to 200 interrupted at 150 by a new total of 300 goes
        // on from 150.
        countUp = Tweening.To(() => currentGold, v => { currentGold = v; Write(coinDisplay, v); }, userDataSo.Gold, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => AudioManager.Instance?.PlaySoundFX(SoundFX.GoldCount));
    }

    private static void Write(Text? label, int value)
    {
        if (label is not null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

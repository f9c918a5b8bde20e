using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Profile;
using Brambo.Game.Wallet.Manager;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The lobby's wallet widget: the reward coin as the lobby opened, and the button that opens the wallet.</summary>
public sealed class WalletMenuUI : Behaviour
{
    public UserDataSO userData = UserDataSO.Instance;
    public Text? gcText;
    public Button? exchangeBtn;

    protected override void Start()
    {
        if (gcText is not null) gcText.Value = userData.RewardCoin.ToString(CultureInfo.InvariantCulture);
        exchangeBtn?.OnClick.AddListener(Open);
    }

    /// <summary>The wallet panel for a signed-in wallet; the sign-in panel before there is one.</summary>
    public void Open()
    {
        if (PortkeyManager.Instance is not { } manager) return;
        if (manager.GetSavedAccount(out _) || manager.walletAccountInfo is not null) manager.OnWalletIconClick(true);
        else manager.portkeyViewUI?.TriggerLoginUI(true);
    }
}

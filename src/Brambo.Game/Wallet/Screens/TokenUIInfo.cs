/*
 * Groups the texts of one balance row, so the wallet screen can fill or blank them together.
 */
using Brambo.Engine.UI;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The four texts of one chain's row on the wallet screen.</summary>
public sealed class TokenUIInfo
{
    public Text? chainLabelText;
    public Text? addressText;
    public Text? tokenLabelText;
    public Text? tokenBalanceText;

    public void Clear(string chainLabel)
    {
        if (tokenBalanceText is not null) tokenBalanceText.Value = "";
        // Only the chain label carries a message, such as the loading text; the others go blank.
        if (chainLabelText is not null) chainLabelText.Value = chainLabel;
        if (addressText is not null) addressText.Value = "";
        if (tokenLabelText is not null) tokenLabelText.Value = "";
    }
}

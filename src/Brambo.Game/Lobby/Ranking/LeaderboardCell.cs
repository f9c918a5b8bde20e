using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.Ranking;

/// <summary>One row of the lobby's trophy board: rank, name and trophies.</summary>
public sealed class LeaderboardCell : Behaviour
{
    public const int LastShownRank = 49;

    public Text? txtRank;
    public Text? txtName;
    public Text? txtTrophy;
    public GameObject? panel;

    /// <summary>The row's background, tinted while the row is the player's.</summary>
    public Image? background;
    public Color rowColor = Color.Hex("#2B3163");
    public Color playerRowColor = Color.Hex("#1C7ED6");

    public void MarkPlayer(bool isPlayerRow)
    {
        if (background is not null) background.Color = isPlayerRow ? playerRowColor : rowColor;
    }

    /// <summary>Shows a row; ranks count from 0, and past the 50th a row shows "-" and only the player's own row stays visible.</summary>
    public void SetData(int rank, int trophy, string name, bool isPlayer)
    {
        if (txtRank is not null) txtRank.Value = (rank + 1).ToString(CultureInfo.InvariantCulture);
        if (rank > LastShownRank && panel is not null)
        {
            if (txtRank is not null) txtRank.Value = "-";
            panel.SetActive(isPlayer);
        }
        if (txtName is not null) txtName.Value = name;
        if (txtTrophy is not null) txtTrophy.Value = trophy.ToString(CultureInfo.InvariantCulture);
    }
}

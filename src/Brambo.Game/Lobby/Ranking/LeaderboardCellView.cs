/*
 * Shows one leaderboard entry in a reusable list cell. SetData stores the entry and RefreshData
 * writes it to the widgets; RefreshCellView repeats that for the entry already held. SetActiveTop
 * and InactiveTop switch between a top image and the rank number, and since RefreshData sets the
 * number's visibility too, they have to be called after it.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.Ranking;

/// <summary>A cell of the season panel's list: the list holds the board from its fourth row on.</summary>
public sealed class LeaderboardCellView : RecyclingCell
{
    public const int RankOffset = 3;
    /// <summary>
    /// Compared with data.rank before the offset: 47 still shows "50", while 48 loses its number.
    /// </summary>
    public const int LastShownRank = 48;

    public Text? txtRank;
    public List<GameObject> listImageTop = new();
    public Text? txtName;
    public GameObject? goImageTrophy;
    public GameObject? goImageLevel;
    public Text? txtAmount;
    public LeaderboardScrollData? data;

    /// <summary>The player's own row stays on screen whatever its rank.</summary>
    public bool alwaysShown;

    public void SetData(LeaderboardScrollData? value)
    {
        data = value;
        if (data is not null) RefreshData();
    }

    public override void RefreshCellView()
    {
        if (data is not null) RefreshData();
    }

    public void RefreshData()
    {
        if (data is null) return;
        // A reused cell may have been hidden by its previous entry, so it is shown again before
        // the rank check.
        GameObject.SetActive(true);
        if (txtRank is not null)
        {
            txtRank.GameObject.SetActive(true);
            txtRank.Value = (data.rank + RankOffset).ToString(CultureInfo.InvariantCulture);
        }
        if (data.rank >= LastShownRank)
        {
            txtRank?.GameObject.SetActive(false);
            // The player's own row loses only its number here; other rows disappear whole.
            if (!alwaysShown) GameObject.SetActive(false);
        }
        if (txtName is not null) txtName.Value = data.userScore.Username;
        goImageTrophy?.SetActive(!data.isOrderByLevel);
        goImageLevel?.SetActive(data.isOrderByLevel);
        if (txtAmount is not null) txtAmount.Value = data.isOrderByLevel ? LevelText(data.userScore.Level) : data.userScore.Trophy.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The whole level, " - ", the first two decimals as a whole number and "%": 3.25 shows "3 - 25%".</summary>
    public static string LevelText(double level)
    {
        var whole = (long)Math.Floor(level);
        // The decimals are cut, not rounded or padded: 3.0625 gives 306, then 6, and shows "3 -
        // 6%".
        var percent = (long)Math.Floor(level * 100) % 100;
        return whole.ToString(CultureInfo.InvariantCulture) + " - " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void SetActiveTop(int top)
    {
        txtRank?.GameObject.SetActive(false);
        // A place beyond the images uses the last one: with three images, top 5 lights index 2. A
        // negative top lights none.
        var shown = Math.Min(top, listImageTop.Count - 1);
        for (var i = 0; i < listImageTop.Count; i++) listImageTop[i].SetActive(i == shown);
    }

    public void InactiveTop()
    {
        txtRank?.GameObject.SetActive(true);
        foreach (var image in listImageTop) image.SetActive(false);
    }
}

/*
 * Feeds the season panel's rows from the score lists that LeaderboardController holds.
 * InititalAndSubscribeEvent puts in placeholders and subscribes; after that, a list event or a tab
 * change leads to SetRankByTrophy or SetRankByLevel, which accept their list only when it matches
 * the panel's current ordering. SetListData then turns the scores into listData, and the recycling
 * list pulls rows from it through GetNumberOfCells, GetCellSize and GetCellView. The top three
 * cards and the player's own row are filled separately, by RefreshTop3 and SetLocalUserCellView.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Ranking;

/// <summary>The season panel's list: the top three, the recycling list of the rows after them and the player's own row.</summary>
public sealed class LeaderboardScrollController : Behaviour, IRecyclingListDataSource
{
    public const float CellHeight = 78f;
    public const int PlaceholderRows = 100;

    public List<LeaderboardCellView> top3View = new();
    public LeaderboardPanel? leaderboardPanel;
    public LeaderboardCellView? localUserCell;
    public GameObject? goLoading;
    public GameObject? goNoInternet;

    /// <summary>Shown while the lists are the last known ones because the server did not answer.</summary>
    public GameObject? goStaleNotice;
    public RecyclingList? myScroller;
    public Template? cellViewPrefab;
    public List<LeaderboardScrollData> listData = new();
    public UserDataSO userDataSo = UserDataSO.Instance;

    /// <summary>
    /// The holder whose events are hooked; kept so that unsubscribing reaches that same object even
    /// if Instance has changed since.
    /// </summary>
    private LeaderboardController? subscribed;

    private bool IsOrderByLevel => leaderboardPanel?.isOrderByLevel ?? false;

    protected override void Awake()
    {
        if (myScroller is not null) myScroller.DataSource = this;
    }

    protected override void Update()
    {
        if (goLoading is { ActiveSelf: true }) goNoInternet?.SetActive(!ToolUtils.IsInternetAvailable());
    }

    public void InititalAndSubscribeEvent()
    {
        goNoInternet?.SetActive(!ToolUtils.IsInternetAvailable());
        goLoading?.SetActive(LeaderboardController.isFirstTimeFetchLeaderboard);
        InitialData(PlaceholderRows);
        goStaleNotice?.SetActive(LeaderboardController.Instance?.LastFailure is not null);
        // Notices and placeholders are set before this check, so the panel has something to show
        // even without a holder.
        if (LeaderboardController.Instance is not { } holder) return;
        // Drops earlier handlers first, so calling this twice does not make an event run its
        // handler twice.
        UnsubscribeEventLeaderboard();
        subscribed = holder;
        holder.eventListTopUserByTrophyUpdated += OnListTopUserByTrophyUpdated;
        holder.eventListTopUserByLevelUpdated += OnListTopUserByLevelUpdated;
        holder.onLocalUserScoreUpdated += OnLocalUserScoreUpdated;
        holder.onRefreshFailed += OnRefreshFailed;
    }

    public void UnsubscribeEventLeaderboard()
    {
        if (subscribed is not { } holder) return;
        holder.eventListTopUserByTrophyUpdated -= OnListTopUserByTrophyUpdated;
        holder.eventListTopUserByLevelUpdated -= OnListTopUserByLevelUpdated;
        holder.onLocalUserScoreUpdated -= OnLocalUserScoreUpdated;
        holder.onRefreshFailed -= OnRefreshFailed;
        subscribed = null;
    }

    public void InitialData(int amountOfCell)
    {
        listData = Enumerable.Range(0, amountOfCell)
            .Select(i => new LeaderboardScrollData(IsOrderByLevel, i + 1, new UserScore(i.ToString(CultureInfo.InvariantCulture), "-", 0, 1, 0)))
            .ToList();
        myScroller?.ReloadData();
    }

    private void OnListTopUserByTrophyUpdated(object? sender, ListUserScoreArgs args)
    {
        Loaded();
        LeaderboardController.PrintListUserScore("OnListTopUserByTrophyUpdated", args.listUserScore);
        // The board behind the top three may have been made just now.
        RefreshTop3();
        // Does nothing while the level tab is shown; the holder keeps the list, and it is read on
        // switching back.
        SetRankByTrophy();
    }

    private void OnListTopUserByLevelUpdated(object? sender, ListUserScoreArgs args)
    {
        Loaded();
        LeaderboardController.PrintListUserScore("OnListTopUserByLevelUpdated", args.listUserScore);
        // The top three are not refreshed here because those cards show trophies under either tab.
        SetRankByLevel();
    }

    private void Loaded() => goLoading?.SetActive(false);

    private void OnLocalUserScoreUpdated(UserScore entry)
    {
        goStaleNotice?.SetActive(false);
        SetLocalUserCellView(entry);
    }

    private void OnRefreshFailed(string _)
    {
        goLoading?.SetActive(false);
        goStaleNotice?.SetActive(true);
    }

    public void SetRankByTrophy()
    {
        if (IsOrderByLevel || LeaderboardController.Instance is not { } holder) return;
        SetListData(holder.listTopUserScoreByTrophy);
        SetLocalUserCellView(holder.localUserScore);
    }

    public void SetRankByLevel()
    {
        if (!IsOrderByLevel || LeaderboardController.Instance is not { } holder) return;
        SetListData(holder.listTopUserScoreByLevel);
        SetLocalUserCellView(holder.localUserScore);
    }

    public void SetListData(List<UserScore> list)
    {
        LeaderboardController.PrintListUserScore("SetListData", list);
        var order = IsOrderByLevel;
        // Ranks here are places within this list, from 1, not on the whole board. listData must be
        // replaced before the reload, since the list reads its count and rows from it.
        listData = list.Select((entry, i) => new LeaderboardScrollData(order, i + 1, entry)).ToList();
        myScroller?.ReloadData(0f);
    }

    /// <summary>The player's row; its place is counted on the whole board (the list starts at the board's fourth row).</summary>
    public void SetLocalUserCellView(UserScore? entry)
    {
        if (localUserCell is null) return;
        var holder = LeaderboardController.Instance;
        // With no entry given, as from RefreshData, one is made from local data; the id is blank
        // and the coins are 0 when their holders are missing.
        entry ??= new UserScore(holder?.UserID ?? "", SettingSave.playerData.PlayerName, PlayerDataStore.Instance.Current.Trophy,
            GameData.GetLevelFromExp(userDataSo.totalExp), CoinManager.Instance?.TotalCoin ?? 0);
        var position = OwnBoardPosition(entry, holder);
        // Turns the board place back into the list's own counting: index 4 has place 5 +
        // RankOffset, and the subtraction returns 5, the rank its list row carries.
        localUserCell.SetData(new LeaderboardScrollData(IsOrderByLevel, position - LeaderboardCellView.RankOffset, entry));
        localUserCell.GameObject.SetActive(true);
        if (localUserCell.txtRank is { } rank)
        {
            rank.GameObject.SetActive(true);
            rank.Value = position > 0 ? position.ToString(CultureInfo.InvariantCulture) : "-";
        }
    }

    /// <summary>The player's place from 1 on the board shown, or 0 when it is not known.</summary>
    public int OwnBoardPosition(UserScore entry, LeaderboardController? holder)
    {
        var list = IsOrderByLevel ? holder?.listTopUserScoreByLevel : holder?.listTopUserScoreByTrophy;
        // Matching relies on UserScore's equality, since the entry may be a freshly built object;
        // without a holder the result is -1 and the search moves on.
        var inList = list?.IndexOf(entry) ?? -1;
        if (inList >= 0) return inList + 1 + LeaderboardCellView.RankOffset;
        var top = userDataSo.GetTop3Leaderboard().IndexOf(entry);
        // The top three are ranked by trophies, so a hit there says nothing about the place by
        // level: index 2 is place 3 in trophy order alone.
        if (top >= 0 && !IsOrderByLevel) return top + 1;
        // Not on the board shown: the backend's place counts from 0.
        return userDataSo.HasLoggedIn ? userDataSo.CurrentRankPosition + 1 : 0;
    }

    public void RefreshData()
    {
        myScroller?.RefreshVisibleCells();
        RefreshTop3();
        SetLocalUserCellView(null);
    }

    public void RefreshTop3()
    {
        var top = userDataSo.GetTop3Leaderboard();
        // Stops at the shorter list; with two known scores the third card keeps what it had.
        for (var i = 0; i < top3View.Count && i < top.Count; i++)
        {
            top3View[i].SetData(new LeaderboardScrollData(false, i, top[i]));
            top3View[i].SetActiveTop(i);
        }
    }

    public int GetNumberOfCells(RecyclingList list) => listData.Count;

    public float GetCellSize(RecyclingList list, int index) => CellHeight;

    public RecyclingCell GetCellView(RecyclingList list, int index)
    {
        var view = list.GetCellView<LeaderboardCellView>(cellViewPrefab ?? throw new InvalidOperationException("The season list has no cell template."));
        // Cells are reused, so marks left from an earlier row are cleared before the new data goes
        // in.
        view.InactiveTop();
        view.SetData(listData[index]);
        return view;
    }
}

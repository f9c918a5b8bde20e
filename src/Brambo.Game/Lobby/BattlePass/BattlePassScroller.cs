/*
 * Shows the battle-pass track as a scrolling list whose row views are reused. LoadData turns the
 * manager's level and season into row records and hands the controller to the list, which calls
 * back for count, size and views. A cell keeps its record in Data and passes each track's reward
 * to an item view, which picks its look from the item's status. A press goes the other way, from
 * button through cell to controller, which asks the manager to claim and then redraws the visible
 * rows. Level and progress stay as LoadData wrote them until it runs again.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.BattlePass;

/// <summary>One row of the track: the header row (tier 0) or a tier with its VIP and free rewards.</summary>
public sealed class BattlePassScrollerData
{
    public BattlePassItem? battlePassItemVip;
    public BattlePassItem? battlePassItemFree;
    public int tier;
    public bool isCurrentUnlock;
    /// <summary>
    /// Fill of the row's progress line, from 0 to 1: full below the current tier, partial on it and
    /// empty above it.
    /// </summary>
    public float nextLevelProgress;
    public bool isVip = true;
    public bool isFirstItem;
    public bool isLastItem;
}

/// <summary>The track's data source: one row per tier after a header row, pairing the two tracks item by item.</summary>
public sealed class BattlePassScrollerController : Behaviour, IRecyclingListDataSource
{
    public const float CellSize = 190f;

    public BattlePassPanel? battlePassPanel;
    public RecyclingList? scroller;
    public Template? rowTemplate;
    public readonly List<BattlePassScrollerData> data = new();

    /// <summary>
    /// Looked up through the panel on each use, so the panel may be assigned after this object is
    /// made; null until then.
    /// </summary>
    private BattlePassManager? Manager => battlePassPanel?.battlePassManager;

    public void LoadData()
    {
        // Cleared before the manager check, so without a manager no rows of an earlier load remain
        // in the list.
        data.Clear();
        if (Manager is not { } manager) return;
        var level = manager.GetCurrentLevel();
        // The header stands for level 0: it is the current row, with an empty line, until the
        // first level is reached, and its line is full from then on.
        data.Add(new BattlePassScrollerData { tier = 0, isFirstItem = true, nextLevelProgress = level > 0 ? 1f : 0f, isCurrentUnlock = level == 0 });
        var season = manager.GetCurrentBattlePass();
        // Both tracks are read at the same index, so the shorter one sets the row count; with 30
        // VIP and 28 free items there are 28 rows.
        var rows = Math.Min(season.listItemVip.Count, season.listItemFree.Count);
        for (var i = 0; i < rows; i++)
        {
            // Level n belongs to item n - 1. At level 3, items 0 and 1 get a full line, item 2 is
            // current and gets the manager's ratio, and item 3 onwards gets 0.
            data.Add(new BattlePassScrollerData
            {
                tier = season.listItemVip[i].data.tier,
                isCurrentUnlock = i == level - 1,
                nextLevelProgress = i == level - 1 ? manager.GetCurrentLevelProgressRatio() : i < level - 1 ? 1f : 0f,
                battlePassItemVip = season.listItemVip[i],
                battlePassItemFree = season.listItemFree[i],
                isLastItem = i == rows - 1,
            });
        }
        if (scroller is null) return;
        scroller.DataSource = this;
        scroller.ReloadData();
        // The header shifts items by one, so at level 3 the current tier is data[3] and the list
        // jumps to data[2], the row before it. The header is present whatever the season holds, so
        // the upper bound cannot fall below 0.
        scroller.JumpToIndex(Math.Clamp(level - 1, 0, data.Count - 1));
    }

    /// <summary>Claims a ready reward of a row and shows what it paid.</summary>
    public void OnClaimButtonPressed(string id, BattlePassType type, BattlePassScrollerItemView view)
    {
        if (Manager is not { } manager) return;
        // A reward with no status, or one already claimed, ends here, so pressing again after a
        // claim does not reach the manager.
        if (manager.GetBattlePassStatus(type, id) is not { isClaimed: false }) return;
        manager.ClaimBattlePassItem(type, id, (item, part) =>
        {
            // Coin rewards have no part picture, so the panel gets a null image and the coin flag;
            // for other kinds a null part is reported as nothing to give.
            var coin = item.data.rewardType == BattlePassRewardType.Coin;
            battlePassPanel?.ActiveRewardPanel(item.data.rarity, coin ? null : part?.image, BattlePassScrollerItemView.TitleOf(item.data.rewardType),
                coin ? "x" + item.data.rewardAmount : part is null ? "Nothing to give" : "x1", coin);
            Foundation.Audio.AudioManager.Instance?.PlaySoundFX(Foundation.Audio.SoundFX.CollectStar);
        });
        RefreshActiveCellView();
    }

    public void RefreshActiveCellView() => scroller?.RefreshVisibleCells();

    public int GetNumberOfCells(RecyclingList list) => data.Count;

    public float GetCellSize(RecyclingList list, int index) => CellSize;

    public RecyclingCell GetCellView(RecyclingList list, int index)
    {
        // The view may have served another row before, so the controller and the data are set on
        // each request.
        var view = list.GetCellView<BattlePassScrollerCellView>(rowTemplate!);
        view.GameObject.Name = "Cell " + index;
        view.controller = this;
        view.SetData(data[index]);
        return view;
    }
}

/// <summary>A row cell: the tier mark with its progress line and the two reward views.</summary>
public sealed class BattlePassScrollerCellView : RecyclingCell
{
    public BattlePassScrollerController? controller;
    public GameObject? goCurrentUnlock;
    public BattlePassScrollerItemView? battlePassItemVip;
    public BattlePassScrollerItemView? battlePassItemFree;
    public Image? imgFill;
    public GameObject? goBackgroundFill;
    public GameObject? goTierInfor;
    public Text? txtCurrentLevel;
    public Text? txtHeader;
    public BattlePassScrollerData? Data;

    protected override void Awake()
    {
        // The handlers read Data and controller at the moment of the press, so a reused cell
        // claims for the row it shows now, not for the one it held when Awake ran.
        battlePassItemVip?.btnClaim?.OnClick.AddListener(() => Press(battlePassItemVip, Data?.battlePassItemVip, BattlePassType.Vip));
        battlePassItemFree?.btnClaim?.OnClick.AddListener(() => Press(battlePassItemFree, Data?.battlePassItemFree, BattlePassType.Free));
    }

    private void Press(BattlePassScrollerItemView view, BattlePassItem? item, BattlePassType type)
    {
        if (item is not null) controller?.OnClaimButtonPressed(item.status.id, type, view);
    }

    public void SetData(BattlePassScrollerData? data)
    {
        // Null leaves the cell with the row it already shows.
        if (data is null) return;
        Data = data;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        if (Data is not { } d) return;
        goCurrentUnlock?.SetActive(d.isCurrentUnlock);
        if (imgFill is not null) imgFill.FillAmount = d.nextLevelProgress;
        if (txtCurrentLevel is not null) txtCurrentLevel.Value = d.tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        goBackgroundFill?.SetActive(!d.isLastItem);
        txtHeader?.GameObject.SetActive(d.isFirstItem);
        if (d.isFirstItem)
        {
            // Header rows carry no rewards, so the tier mark and both reward views are hidden. The
            // calls after this branch switch them on again, which a cell reused from the header
            // needs.
            goTierInfor?.SetActive(false);
            battlePassItemVip?.GameObject.SetActive(false);
            battlePassItemFree?.GameObject.SetActive(false);
            return;
        }
        goTierInfor?.SetActive(true);
        battlePassItemVip?.GameObject.SetActive(true);
        battlePassItemFree?.GameObject.SetActive(true);
        if (d.battlePassItemVip is { } vip) battlePassItemVip?.RefreshData(vip, isVip: true);
        if (d.battlePassItemFree is { } free) battlePassItemFree?.RefreshData(free, isVip: false);
    }
}

/// <summary>One reward of a row: its look by state (locked, ready, claimed) and its claim button.</summary>
public sealed class BattlePassScrollerItemView : Behaviour
{
    public static readonly Color BgVip = Color.Hex("#7048E8");
    public static readonly Color BgNormal = Color.Hex("#3B4A8C");
    public static readonly Color BgClaim = Color.Hex("#2F9E44");
    public static readonly Color[] RarityColours = [Color.Hex("#868E96"), Color.Hex("#339AF0"), Color.Hex("#AE3EC9"), Color.Hex("#F59F00")];

    public Button? btnClaim;
    public Image? imgBg;
    public GameObject? goLock;
    public Image? imgBgRarity;
    public Text? txtValue;
    public GameObject? goTitle;
    public Text? txtTitle;
    public GameObject? goClaimed;
    public GameObject? goClaim;
    public GameObject? goBadge;

    public static string TitleOf(BattlePassRewardType type) => type switch
    {
        BattlePassRewardType.Coin => "GOLD",
        BattlePassRewardType.DinoSkin => "DINO SKIN",
        BattlePassRewardType.DragonSkin => "DRAGON SKIN",
        BattlePassRewardType.BirdSkin => "BIRD SKIN",
        BattlePassRewardType.HornSkin => "HORN SKIN",
        _ => type.ToString().ToUpperInvariant(),
    };

    public void RefreshData(BattlePassItem item, bool isVip)
    {
        var claimable = item.IsClaimable;
        // The claim colour takes precedence over the track colour, so a claimable VIP reward is
        // green, not purple.
        if (imgBg is not null) imgBg.Color = claimable ? BgClaim : isVip ? BgVip : BgNormal;
        goBadge?.SetActive(claimable);
        goLock?.SetActive(!item.status.isReadyToClaim);
        goTitle?.SetActive(!item.status.isClaimed);
        goClaimed?.SetActive(item.status.isClaimed);
        goClaim?.SetActive(claimable);
        // The rarity's number is the index into the colours; the clamp gives a value past the end,
        // such as 6, the last colour instead of an exception.
        if (imgBgRarity is not null) imgBgRarity.Color = RarityColours[Math.Clamp((int)item.data.rarity, 0, RarityColours.Length - 1)];
        if (txtValue is not null) txtValue.Value = "x" + item.data.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtTitle is not null) txtTitle.Value = TitleOf(item.data.rewardType);
    }
}

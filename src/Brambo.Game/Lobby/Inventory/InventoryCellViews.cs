/*
 * Draws the entries of the parts list. A cell stores its entry and then redraws from it, and a row
 * hands its entry on to its part views, one part or null for each. Cells are reused for other
 * entries, so a refresh sets every mark on or off instead of relying on the state left before. A
 * tap on a part view goes to the list controller named by the part's own data.
 */
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Parts;

namespace Brambo.Game.Lobby.Inventory;

/// <summary>A cell of the parts list; it keeps the entry it shows.</summary>
public class InventoryCellView : RecyclingCell
{
    public InventoryScrollData? data;

    public virtual void SetData(InventoryScrollData entry)
    {
        data = entry;
        RefreshCellView();
    }
}

/// <summary>A section title: "Owned" or "Claim".</summary>
public sealed class InventoryCellViewHeader : InventoryCellView
{
    public GameObject? goOwned;
    public GameObject? goClaim;

    public override void SetData(InventoryScrollData entry)
    {
        // An entry of another kind is ignored, and the title keeps its former entry and look.
        if (entry is HeaderInventoryScrollData) base.SetData(entry);
    }

    public override void RefreshCellView()
    {
        // With no entry yet the pattern fails, so the "Owned" title is the default.
        var claim = data is HeaderInventoryScrollData { type: InventoryHeaderType.Claim };
        goOwned?.SetActive(!claim);
        goClaim?.SetActive(claim);
    }
}

/// <summary>
/// Has no drawing of its own; SetData only stores the entry and runs the inherited refresh.
/// </summary>
public sealed class InventoryCellViewFooter : InventoryCellView
{
}

/// <summary>A row of four part views.</summary>
public sealed class InventoryCellViewRow : InventoryCellView
{
    public InventoryCellViewElement[] cellViews = [];

    public override void SetData(InventoryScrollData entry)
    {
        // The base method is not called because it would first redraw the views with their old
        // parts; each view's own SetData refreshes it below.
        data = entry;
        var row = entry as InventoryScrollRowData;
        // Views past the end of the row get null and hide: with two parts and four views, views 0
        // and 1 are filled and 2 and 3 emptied. An entry that is not a row empties them all.
        for (var i = 0; i < cellViews.Length; i++) cellViews[i].SetData(row is not null && i < row.cellDatas.Length ? row.cellDatas[i] : null);
    }

    public override void RefreshCellView()
    {
        foreach (var view in cellViews) view.RefreshCellView();
    }
}

/// <summary>One part: its icon on its rarity's background, with the selected outline, the in-use, locked and emote-slot marks.</summary>
public sealed class InventoryCellViewElement : Behaviour
{
    /// <summary>
    /// Indexed by the rarity's integer value; the refresh clamps it, so a value above 3 takes the
    /// last colour and a negative one the first.
    /// </summary>
    public static readonly Engine.Maths.Color[] RarityColours =
        [Engine.Maths.Color.Hex("#8E9AAF"), Engine.Maths.Color.Hex("#3C8DE8"), Engine.Maths.Color.Hex("#B36AE2"), Engine.Maths.Color.Hex("#F5A623")];

    public GameObject? goContainer;
    public Button? btnItem;
    public Image? imgBgRarelity;
    public GameObject? goEpicOuline;
    public Image? imgItem;
    public GameObject? goOutLine;
    public GameObject? goMarkUsed;
    public GameObject? goMarkLocked;
    public GameObject? goEmojiSlot;
    public Text? txtSlot;

    public InventoryScrollElementData? element;

    /// <summary>
    /// One listener serves every part this view will show, because OnClick reads the element at the
    /// time of the tap.
    /// </summary>
    protected override void Awake() => btnItem?.OnClick.AddListener(OnClick);

    public void SetData(InventoryScrollElementData? entry)
    {
        element = entry;
        RefreshCellView();
    }

    public void RefreshCellView()
    {
        goContainer?.SetActive(element is not null);
        if (element is not { } e) return;
        var item = e.itemData;
        if (imgBgRarelity is not null) imgBgRarelity.Color = RarityColours[Math.Clamp((int)item.rarelity, 0, RarityColours.Length - 1)];
        // Despite the field's name, this outline follows the Legendary rarity.
        goEpicOuline?.SetActive(item.rarelity == InventoryItemRarelity.Legendary);
        if (imgItem is not null) imgItem.Sprite = item.image;
        goOutLine?.SetActive(e.isSelected);
        // Emotes show their use through the slot mark and its number instead.
        goMarkUsed?.SetActive(e.isCurrentUse && item.type != InventoryItemType.Emoji);
        goMarkLocked?.SetActive(!e.isUnlocked);
        goEmojiSlot?.SetActive(e.isEmojiUsed);
        if (txtSlot is not null) txtSlot.Value = e.emojiSlotId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A tap: ignored on the part already selected, except an emote, whose second tap opens the slot dialog.</summary>
    public void OnClick()
    {
        if (element is not { } e) return;
        if (e.isSelected && e.itemData.type != InventoryItemType.Emoji) return;
        e.inventoryScrollerController?.OnSelectItem(e);
    }
}

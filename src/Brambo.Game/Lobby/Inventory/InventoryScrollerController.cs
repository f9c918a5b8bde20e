/*
 * Turns the parts of one category and model into a flat list of cells and feeds them to a
 * recycling list. ReloadScrollData fills data with header, rows and footer for the owned parts,
 * then the same for the rest, and the list reads it back through the count, size and view methods.
 * Selection, use and slot flags live on the data elements, not on the recycled cells, so a change
 * is made there first and then shown with RefreshActiveCellView. Taps enter at OnSelectItem, which
 * also drives the preview and the emote dialog through the controller.
 */
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Inventory;

/// <summary>The parts list's data source: the category's parts in rows of four under an "Owned" and a "Claim" section.</summary>
/// <remarks>It also answers the catalogue queries the battle pass and the daily reward share, whether or not the screen is shown.</remarks>
public sealed class InventoryScrollerController : Behaviour, IRecyclingListDataSource
{
    /// <summary>
    /// Cell heights in list units, chosen by entry type in GetCellSize. RowSize has to leave room
    /// for the part cells that the row template builds.
    /// </summary>
    public const float HeaderSize = 90f;
    public const float RowSize = 230f;
    public const float OtherSize = 50f;

    public InventoryController? inventoryController;
    public UserDataSO userData = UserDataSO.Instance;
    public RecyclingList? myScroller;
    public Template? headerTemplate;
    public Template? rowTemplate;
    public Template? footerTemplate;
    public InventoryLists lists = new();

    /// <summary>
    /// The position in this list is the cell index the recycling list uses, and also the rowIndex
    /// stored in each element.
    /// </summary>
    public readonly List<InventoryScrollData> data = new();
    /// <summary>
    /// The part in use after a reload, then the last one tapped; null when the reloaded list does
    /// not contain the part in use.
    /// </summary>
    public InventoryScrollElementData? currentSelectData;

    /// <summary>
    /// ChangeItemSlot edits this list in place, so lists has to hand out the same instance on each
    /// read.
    /// </summary>
    public List<string> listEmojiUseIDPerSlot => lists.listEmojiUseIDPerSlot;

    public string lastEmojiIDSelect
    {
        get => lists.lastEmojiIDSelect;
        set => lists.lastEmojiIDSelect = value;
    }

    protected override void OnEnable()
    {
        lastEmojiIDSelect = InventoryLists.FirstEmoteId;
        // The list may not be assigned yet, since the panel sets myScroller only after attaching
        // this component.
        if (myScroller is not null) myScroller.DataSource = this;
    }

    /// <summary>
    /// Fills the two lists the caller passes in, whereas GetListAllItemByRarelity hands back lists
    /// through out parameters. Neither touches data or the controller.
    /// </summary>
    public void GetListItem(InventoryTab inventoryTab, CharacterModelType characterModelType, List<InventoryDataItem> listOwned,
        List<InventoryDataItem> listNotOwn, out string currentUseID) =>
        lists.GetListItem(inventoryTab, characterModelType, listOwned, listNotOwn, out currentUseID);

    public void GetListAllItemByRarelity(List<InventoryTab> listInventoryTypeChoose, List<CharacterModelType> listCharacterModelType,
        out List<InventoryDataItem> listOwned, out List<InventoryDataItem> listNotOwn, InventoryItemRarelity rarelity) =>
        lists.GetListAllItemByRarelity(listInventoryTypeChoose, listCharacterModelType, out listOwned, out listNotOwn, rarelity);

    /// <summary>Rebuilds the list for the screen's category and model and shows it from the top.</summary>
    public void ReloadScrollData()
    {
        // Old entries must go first, because InitContentScroll only appends and takes its row
        // indexes from data.Count. With 5 owned and 3 other parts the result is header 0, rows 1
        // and 2, footer 3, header 4, row 5 and footer 6. An empty section keeps its header and
        // footer.
        data.Clear();
        currentSelectData = null;
        var owned = new List<InventoryDataItem>();
        var notOwned = new List<InventoryDataItem>();
        var tab = inventoryController?.currentSelectedTab ?? InventoryTab.Face;
        var model = inventoryController?.characterModelType ?? CharacterModelType.Dino;
        GetListItem(tab, model, owned, notOwned, out var currentUseID);
        data.Add(new HeaderInventoryScrollData { type = InventoryHeaderType.Owned });
        InitContentScroll(true, owned, currentUseID);
        data.Add(new FooterInventoryScrollData());
        data.Add(new HeaderInventoryScrollData { type = InventoryHeaderType.Claim });
        InitContentScroll(false, notOwned, currentUseID);
        data.Add(new FooterInventoryScrollData());
        myScroller?.ReloadData(0f);
    }

    /// <summary>
    /// Appends one section's rows without redrawing the list. Six parts give two rows: starts 0 and
    /// 4, the second with two filled slots and two left null.
    /// </summary>
    public void InitContentScroll(bool isOwned, List<InventoryDataItem> listItemData, string currentUseID)
    {
        for (var start = 0; start < listItemData.Count; start += InventoryScrollRowData.PerRow)
        {
            var row = new InventoryScrollRowData();
            // Read before the row is added, so it equals the index the row is about to get. It
            // counts across both sections, which makes rowIndex and itemIndexInRow together
            // unique.
            var rowIndex = data.Count;
            for (var i = 0; i < InventoryScrollRowData.PerRow && start + i < listItemData.Count; i++)
            {
                var item = listItemData[start + i];
                var inUse = item.id == currentUseID;
                var element = new InventoryScrollElementData
                {
                    rowIndex = rowIndex, itemIndexInRow = i, itemData = item, isUnlocked = isOwned, isSelected = inUse, isCurrentUse = inUse,
                    inventoryScrollerController = this,
                };
                if (item.type == InventoryItemType.Emoji) TagSlot(element);
                if (inUse)
                {
                    currentSelectData = element;
                    inventoryController?.UpdateRarelityMark(item.rarelity);
                }
                row.cellDatas[i] = element;
            }
            data.Add(row);
        }
    }

    /// <summary>A tap on a part: preview it, select it and, when it is owned, wear it; a second tap on an emote opens the slot dialog.</summary>
    public void OnSelectItem(InventoryScrollElementData itemData)
    {
        // Must be read before UpdateSelectItem, which sets the flag on the tapped part. The part
        // in use starts out selected, so its first tap after a reload already counts as the
        // second.
        var secondTap = itemData.isSelected;
        currentSelectData = itemData;
        var item = itemData.itemData;
        if (inventoryController?.currentSelectedTab == InventoryTab.Emoji)
        {
            lastEmojiIDSelect = item.id;
            if (itemData.isUnlocked && secondTap && inventoryController.slotEmojiSelectDialog is { } dialog)
            {
                // The callback keeps this item's id, so the chosen slot goes to this emote even if
                // lastEmojiIDSelect changes in the meantime.
                dialog.ActiveDialog(inventoryController.EmotesOf(listEmojiUseIDPerSlot), slot => ChangeItemSlot(item.id, slot));
            }
        }
        inventoryController?.UpdateRarelityMark(item.rarelity);
        inventoryController?.UpdatePreview(item.id);
        UpdateSelectItem(itemData.rowIndex, itemData.itemIndexInRow, itemData.isUnlocked);
        RefreshActiveCellView();
    }

    /// <summary>
    /// Leaves just the tapped part selected. For a part that is not owned isSetUseItem is false, so
    /// the worn part keeps its in-use mark while the other is only previewed.
    /// </summary>
    public void UpdateSelectItem(int rowIndex, int itemIndexInRow, bool isSetUseItem)
    {
        foreach (var element in Elements())
        {
            var tapped = element.rowIndex == rowIndex && element.itemIndexInRow == itemIndexInRow;
            element.isSelected = tapped;
            if (isSetUseItem) element.isCurrentUse = tapped;
        }
        if (isSetUseItem) inventoryController?.SetUseCurrentItem();
    }

    /// <summary>Puts the emote into the slot and marks every emote with its slot again.</summary>
    public void ChangeItemSlot(string itemID, int slotIndex)
    {
        var slots = EmoteSlots.Change(itemID, slotIndex);
        // The result of Change must be a separate collection: the list is emptied before the
        // result is copied in.
        listEmojiUseIDPerSlot.Clear();
        listEmojiUseIDPerSlot.AddRange(slots);
        UpdateSlotEmojiTag();
        RefreshActiveCellView();
    }

    public void UpdateSlotEmojiTag()
    {
        foreach (var element in Elements().Where(e => e.itemData.type == InventoryItemType.Emoji)) TagSlot(element);
    }

    public void RefreshActiveCellView() => myScroller?.RefreshVisibleCells();

    /// <summary>
    /// A lazy walk over the rows of both sections; the last OfType drops the null slots of a partly
    /// filled row.
    /// </summary>
    public IEnumerable<InventoryScrollElementData> Elements() =>
        data.OfType<InventoryScrollRowData>().SelectMany(r => r.cellDatas).OfType<InventoryScrollElementData>();

    /// <summary>
    /// IndexOf gives the first slot holding the emote, or -1. Index 2 becomes slot 3, and -1
    /// becomes 0, meaning no slot.
    /// </summary>
    private void TagSlot(InventoryScrollElementData element)
    {
        var slot = listEmojiUseIDPerSlot.IndexOf(element.itemData.id);
        element.isEmojiUsed = slot >= 0;
        element.emojiSlotId = slot + 1;
    }

    public int GetNumberOfCells(RecyclingList list) => data.Count;

    public float GetCellSize(RecyclingList list, int index) => data[index] switch
    {
        HeaderInventoryScrollData => HeaderSize,
        InventoryScrollRowData => RowSize,
        _ => OtherSize,
    };

    /// <summary>
    /// Cells are reused, so SetData must run on each request to replace what the cell showed
    /// before. The templates must be assigned before the list asks for its first cell.
    /// </summary>
    public RecyclingCell GetCellView(RecyclingList list, int index)
    {
        var entry = data[index];
        InventoryCellView view = entry switch
        {
            HeaderInventoryScrollData header => Named(list.GetCellView<InventoryCellViewHeader>(headerTemplate!), "[Header] " + header.type),
            InventoryScrollRowData => Named(list.GetCellView<InventoryCellViewRow>(rowTemplate!), "[RowCell] " + index),
            _ => Named(list.GetCellView<InventoryCellViewFooter>(footerTemplate!), "[Footer]"),
        };
        view.SetData(entry);
        return view;
    }

    private static InventoryCellView Named(InventoryCellView view, string name)
    {
        view.GameObject.Name = name;
        return view;
    }
}

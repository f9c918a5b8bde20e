/*
 * Fills a row of slot icons from a list of emotes and hands the index of the tapped slot to the
 * caller's callback. ActiveDialog supplies the emotes and the callback and shows the dialog; a tap
 * then goes through OnSlot, which runs the callback and hides it again. Button i and icon i stand
 * for the same slot, so both lists must keep one order.
 */
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Lobby.Inventory;

/// <summary>The four emote slots: shows the emote of each and reports the slot tapped.</summary>
public sealed class QuickEmoteSelectDialog : Behaviour
{
    public CanvasGroup? canvasGroup;
    public List<Button> listButtonSlot = new();
    public List<Image> listIconButtonSlot = new();
    public List<Emoji> listEmojiEachSlot = new();
    public Action<int>? onSlotClick;

    protected override void Awake()
    {
        for (var i = 0; i < listButtonSlot.Count; i++)
        {
            // Copied per pass: a listener capturing i itself would report the final count for
            // whichever slot was tapped.
            var slot = i;
            listButtonSlot[i].OnClick.AddListener(() => OnSlot(slot));
        }
    }

    public void ActiveDialog(List<Emoji> listEmoji, Action<int> onSlotClick)
    {
        listEmojiEachSlot = listEmoji;
        this.onSlotClick = onSlotClick;
        for (var i = 0; i < listIconButtonSlot.Count; i++)
        {
            var emote = i < listEmoji.Count ? listEmoji[i] : null;
            // The emote's own sprite wins, then the inventory image with the same id; a slot past
            // the end of the list gets no sprite and a faint white.
            listIconButtonSlot[i].Sprite = emote?.sprite ?? (emote is null ? null : IconOf(emote.id));
            listIconButtonSlot[i].Color = emote is null ? new Engine.Maths.Color(1f, 1f, 1f, 0.2f) : Engine.Maths.Color.White;
        }
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = true;
        GameObject.SetActive(true);
    }

    public void OnSlot(int slot)
    {
        // Runs before the hiding below, so a callback that reopens this dialog would see it closed
        // again.
        onSlotClick?.Invoke(slot);
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = false;
        GameObject.SetActive(false);
    }

    private static Sprite? IconOf(string id) => InventoryDataSO.Instance.listItemEmoji.FirstOrDefault(e => e.id == id)?.image;
}

/*
 * Wires the emote panel once in Start: it finds the player and the emote manager, builds a panel
 * if none was assigned, loads the equipped emotes from the preferences and binds each to a slot by
 * position. A click on a slot plays that emote's own effect through the manager, closes the panel
 * and locks the open button for a while. The panel and the open button take turns being visible.
 * The finish handler is attached in Start and detached in OnDisable.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Storage;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Match.Characters;

/// <summary>The player's in-round emote panel: an open button, and a slot per equipped emote that plays it over the player's head.</summary>
/// <remarks>Without buttons of its own it lays out a default panel at the right edge of the screen.</remarks>
public sealed class EmojiUI : Behaviour
{
    public const float OpenDelay = 0.5f;
    public const int DefaultSlots = 4;

    private static readonly Vector2 OpenAt = new(820f, -120f), SlotSize = new(120f, 120f);
    private static readonly Color SlotColor = Color.Hex("#FFFFFF") with { A = 0.85f };

    public Button? btnOpenPanel;
    public GameObject? goPanel;
    public Button? btnClosePanel;
    public List<Button> listEmojiButton = new();
    /// <summary>
    /// Matched to listEmojiButton by index; it may be shorter, and slots beyond its end simply have
    /// no icon.
    /// </summary>
    public List<Image> listEmojiIconButton = new();
    public ExamplePlayer? examplePlayer;
    public EmojiManager? emojiManager;
    public List<Emoji> listEmojiOwned = new();
    /// <summary>
    /// Seconds the open button stays locked after an emote. The default 3 outlasts the 2.5 s an
    /// effect is shown; a value below that would let the first showing's delayed hide cut a replay
    /// short.
    /// </summary>
    public float thresholdInteractButton = 3f;

    /// <summary>
    /// The player the handler was attached to, so that it is detached from that same one even if
    /// examplePlayer is changed meanwhile.
    /// </summary>
    private ExamplePlayer? subscribed;
    // Made once, so that leaving the round (the unsubscribe) makes nothing.
    private Action? finished;

    protected override void Start()
    {
        examplePlayer ??= Objects.FindObjectOfType<ExamplePlayer>(includeInactive: true);
        emojiManager ??= Objects.FindObjectOfType<EmojiManager>(includeInactive: true);
        // Must come before the listeners and the slot loop, since it creates the buttons they use.
        if (btnOpenPanel is null) BuildDefaultPanel();
        btnOpenPanel!.OnClick.AddListener(() => SetOpen(true));
        btnClosePanel?.OnClick.AddListener(() => SetOpen(false));
        // Fills the list that SetUpSlot reads, so it has to run before the loop.
        BuildOwned();
        for (var i = 0; i < listEmojiButton.Count; i++) SetUpSlot(i);
        btnOpenPanel.Interactable = false;
        ToolUtils.DelayFunction(this, () => btnOpenPanel.Interactable = true, OpenDelay);
        if (examplePlayer is not null)
        {
            examplePlayer.onPlayerFinishRace += finished ??= OnPlayerFinishRace;
            subscribed = examplePlayer;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.onPlayerFinishRace -= finished;
        subscribed = null;
    }

    private void OnPlayerFinishRace() => GameObject.SetActive(false);

    /// <summary>The equipped emotes, each with its own effect under the player's emote anchor.</summary>
    private void BuildOwned()
    {
        listEmojiOwned.Clear();
        if (emojiManager is null) return;
        var ids = PlayerPrefs.GetString(KeyGame.USER_LIST_EMOJI_USE, SkinManager.LIST_EMOJI_ID_DEFAULT).Split(',');
        foreach (var id in ids)
        {
            // An unknown id yields the first catalogue entry, so the same emote can fill several
            // slots; null comes back only when the catalogue is empty.
            if (emojiManager.GetNewEmojiInstance(id.Trim()) is not { } emoji) continue;
            // Without an anchor the emote still takes its slot, but clicking it shows nothing.
            if (examplePlayer?.trfEmojiHolder is { } anchor) emoji.effect = EmojiManager.NewEffect(emoji, anchor);
            listEmojiOwned.Add(emoji);
        }
    }

    private void SetUpSlot(int i)
    {
        var button = listEmojiButton[i];
        var icon = i < listEmojiIconButton.Count ? listEmojiIconButton[i] : null;
        // Slots beyond the equipped emotes are switched off; with two emotes and four slots, slots
        // 2 and 3 go dark. Emotes beyond the last slot get no button.
        if (i >= listEmojiOwned.Count)
        {
            button.Interactable = false;
            if (icon is not null) icon.Sprite = null;
            return;
        }
        var emoji = listEmojiOwned[i];
        button.Interactable = true;
        if (icon is not null)
        {
            icon.Sprite = emoji.sprite;
            icon.Color = emoji.sprite is null ? emoji.tint : Color.White;
        }
        button.OnClick.AddListener(() => Play(emoji));
    }

    private void Play(Emoji emoji)
    {
        if (emoji.effect is not null && examplePlayer?.trfEmojiHolder is { } anchor) emojiManager?.ShowEmoji(emoji.effect, anchor);
        // Closing and locking happen even when no effect could be played.
        SetOpen(false);
        if (btnOpenPanel is null) return;
        btnOpenPanel.Interactable = false;
        ToolUtils.DelayFunction(this, () => btnOpenPanel.Interactable = true, thresholdInteractButton);
    }

    private void SetOpen(bool open)
    {
        goPanel?.SetActive(open);
        btnOpenPanel?.GameObject.SetActive(!open);
    }

    private void BuildDefaultPanel()
    {
        var root = UiObject.CreateCanvas("EmotePanel").Transform;
        btnOpenPanel = UiFactory.Button(root, "OpenEmotes", OpenAt, SlotSize, SlotColor);
        var face = UiFactory.Image(btnOpenPanel.Transform, "Icon", Vector2.Zero, SlotSize * 0.8f, Color.White);
        face.Sprite = UiIcons.Of(EngineContext.Current).Get(UiIcons.Emote);
        // Lets clicks pass through the picture to the button beneath it.
        face.RaycastTarget = false;
        goPanel = new GameObject("Panel");
        goPanel.Transform.SetParent(root, worldPositionStays: false);
        UiObject.RectOf(goPanel).Stretch();
        for (var i = 0; i < DefaultSlots; i++)
        {
            // Slots run leftwards from the open button: slot 0 at x = 680, slot 3 at x = 260, with
            // 20 units between neighbours.
            var slot = UiFactory.Button(goPanel.Transform, "Slot" + i, OpenAt + new Vector2(-140f * (i + 1), 0f), SlotSize, SlotColor);
            listEmojiButton.Add(slot);
            var icon = UiFactory.Image(slot.Transform, "Icon", Vector2.Zero, SlotSize * 0.7f, Color.White);
            icon.RaycastTarget = false;
            listEmojiIconButton.Add(icon);
        }
        // Sits exactly where the open button is, which works because SetOpen shows only one of
        // them at a time.
        btnClosePanel = UiFactory.Button(goPanel.Transform, "CloseEmotes", OpenAt, SlotSize, Color.Hex("#E8453C"), "X");
        goPanel.SetActive(false);
    }
}

/*
 * Runs the parts screen around three pieces of state: the model tab shown, the selected category
 * and the skin on the preview. Opening the screen or changing the model goes through
 * ActiveModelTab, which wears an unlocked model, returns to the Face category, rebuilds the
 * preview and then shows either the parts list or the locked panel. Purchases on that panel go to
 * the unlock flow, whose Unlocked event reopens the tab. The preview has its own skin, so a locked
 * model can be looked at without being worn.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Menu;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.Inventory;

/// <summary>The parts screen: model tabs (Dragon and Bird locked until bought), category tabs, the parts list and the spinning preview.</summary>
/// <remarks>Tapping a part previews it and wears it at once. The battle pass and the daily reward use its unlock routine.</remarks>
public sealed class InventoryController : Behaviour
{
    public static readonly Color TabActive = Color.Hex("#FAB005");
    public static readonly Color TabInactive = Color.Hex("#3B4A8C");

    public UserDataSO userData = UserDataSO.Instance;
    public InventoryScrollerController? inventoryScrollerController;
    public QuickEmoteSelectDialog? slotEmojiSelectDialog;
    public EmojiManager? emojiManager;
    public Button? btnBack;
    public Button? btnDinoTab;
    public Button? btnDragonTab;
    public Button? btnBirdTab;
    public GameObject? badgeUnlockDragon;
    public GameObject? badgeUnlockBird;
    /// <summary>
    /// Indexed by the integer value of InventoryTab, both for highlighting and for hiding the horn
    /// tabs, so the order of the buttons must match the enum.
    /// </summary>
    public List<Button> listTabButton = new();
    /// <summary>
    /// Indexed by the integer value of the rarity.
    /// </summary>
    public List<GameObject> listMarkRarelity = new();
    public RotateShowCse? modelRotateScript;

    /// <summary>The preview's stage in the scene, shown while the screen is.</summary>
    public GameObject? previewStage;

    public Transform? trfEmojiHolder;
    public GameObject? goContentUnlocked;
    public GameObject? goContentLocked;
    public Text? txtLockedModel;
    public Button? btnUnlockModelByCoin;
    public Text? txtUnlockModelByCoin;
    public Button? btnUnlockModelByAds;
    public Text? txtUnlockModelByAds;

    /// <summary>What the lobby does when the screen closes (its showcase comes back).</summary>
    public Action? closeInventory;

    /// <summary>
    /// The model whose tab is open, which may still be locked; the model worn is SkinManager's
    /// playerCharacterModelType.
    /// </summary>
    public CharacterModelType characterModelType;
    public InventoryTab currentSelectedTab;
    public Skin? skinPreview;
    public ModelUnlockFlow? unlockFlow;

    private SkinManager? Skins => SkinManager.Instance;

    protected override void Awake()
    {
        characterModelType = CharacterModelType.Dino;
        // A flow assigned beforehand is kept; otherwise one is created on this screen's user data.
        unlockFlow ??= new ModelUnlockFlow(userData);
        unlockFlow.Unlocked += _ => UnlockNewModel();
        ActiveModelTabUI();
        btnBack?.OnClick.AddListener(Close);
        btnDinoTab?.OnClick.AddListener(PressDinoTab);
        btnDragonTab?.OnClick.AddListener(PressDragonTab);
        btnBirdTab?.OnClick.AddListener(PressBirdTab);
        // The order must match listTabButton, which in turn follows InventoryTab; swapping two
        // entries would make a button select another category than the one it stands for.
        Action[] presses = [PressBtnFace, PressBtnSkin, PressBtnHorn, PressBtnHornSkin, PressBtnEmoji];
        for (var i = 0; i < listTabButton.Count && i < presses.Length; i++) listTabButton[i].OnClick.AddListener(presses[i]);
        btnUnlockModelByCoin?.OnClick.AddListener(PressBtnUnlockModelByCoin);
        btnUnlockModelByAds?.OnClick.AddListener(PressBtnUnlockModelByAds);
    }

    protected override void OnEnable()
    {
        previewStage?.SetActive(true);
        if (modelRotateScript is not null)
        {
            // Clears the spin left from the last visit and turns the model to its starting angle,
            // half a turn about the vertical axis.
            modelRotateScript.accel = 0f;
            modelRotateScript.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        }
        SelectTabUI(InventoryTab.Face);
        // Held only briefly: the tab opened below ends in ResetPreview, which replaces it with
        // GetNewPlayerSkin's result before writing any field.
        skinPreview = Skins?.playerSkin;
        // Without a skin manager the value is 0, and any value other than Bird or Dragon opens the
        // Dino tab.
        switch ((CharacterModelType)(Skins?.playerCharacterModelType ?? 0))
        {
            // The Active methods are used here because the Press ones return early when the model
            // is already the one shown, as on reopening the screen, and would skip the rebuild.
            case CharacterModelType.Bird: ActiveBirdTab(); break;
            case CharacterModelType.Dragon: ActiveDragonTab(); break;
            default: ActiveDinoTab(); break;
        }
        RefreshBadges();
        GameEventTracker.LogInventoryOpen();
        GameEventTracker.LogScreenViewInventory();
    }

    protected override void OnDisable() => previewStage?.SetActive(false);

    public void Close()
    {
        // The lobby's callback runs first; deactivating the screen then hides the preview stage
        // through OnDisable.
        closeInventory?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>The one unlock routine of rewards.</summary>
    public void UnlockItem(InventoryTab inventoryItemType, CharacterModelType charModelType, string id, bool isBattlePass) =>
        InventoryUnlocks.UnlockItem(inventoryItemType, charModelType, id, isBattlePass, Skins, userData);

    public bool IsModelUnlocked(CharacterModelType model) => ModelUnlocks.IsUnlocked(model, userData);

    /// <summary>
    /// A tap on the open model's tab is ignored, since reopening it would jump back to Face and
    /// drop the part being previewed.
    /// </summary>
    public void PressDinoTab() { if (characterModelType != CharacterModelType.Dino) ActiveDinoTab(); }
    public void PressDragonTab() { if (characterModelType != CharacterModelType.Dragon) ActiveDragonTab(); }
    public void PressBirdTab() { if (characterModelType != CharacterModelType.Bird) ActiveBirdTab(); }

    public void ActiveDinoTab() => ActiveModelTab(CharacterModelType.Dino);
    public void ActiveDragonTab() => ActiveModelTab(CharacterModelType.Dragon);
    public void ActiveBirdTab() => ActiveModelTab(CharacterModelType.Bird);

    /// <summary>Shows a model: worn at once when unlocked, else the locked panel with its price; only the Dragon has horn categories.</summary>
    private void ActiveModelTab(CharacterModelType model)
    {
        characterModelType = model;
        var unlocked = IsModelUnlocked(model);
        // Done before ResetPreview, so the preview's skin is requested after the model has
        // changed. A locked model skips this and the player keeps the model worn.
        if (unlocked) Skins?.ChangeCharacterModel((int)model, true);
        ActiveModelTabUI();
        // Going back to Face also prevents a horn category chosen on the Dragon from staying
        // selected on a model whose horn tabs are hidden below.
        SelectTabUI(InventoryTab.Face);
        ResetPreview();
        var horns = model == CharacterModelType.Dragon;
        // One check covers both buttons only as long as Horn has a lower value than HornSkin; a
        // shorter list leaves the tabs alone.
        if (listTabButton.Count > (int)InventoryTab.HornSkin)
        {
            listTabButton[(int)InventoryTab.Horn].GameObject.SetActive(horns);
            listTabButton[(int)InventoryTab.HornSkin].GameObject.SetActive(horns);
        }
        if (unlocked)
        {
            goContentUnlocked?.SetActive(true);
            goContentLocked?.SetActive(false);
            inventoryScrollerController?.ReloadScrollData();
        }
        else
        {
            UpdateButtonUnlockModel();
            SetActiveLockedContent();
        }
    }

    public void PressBtnFace() => CheckPressTab(InventoryTab.Face);
    public void PressBtnSkin() => CheckPressTab(InventoryTab.Skin);
    public void PressBtnHorn() => CheckPressTab(InventoryTab.Horn);
    public void PressBtnHornSkin() => CheckPressTab(InventoryTab.HornSkin);
    public void PressBtnEmoji() => CheckPressTab(InventoryTab.Emoji);

    /// <summary>
    /// On a locked model the highlight and preview still change, but the list is not reloaded
    /// because the locked panel is in its place.
    /// </summary>
    public void CheckPressTab(InventoryTab tab)
    {
        if (tab == currentSelectedTab) return;
        SelectTabUI(tab);
        ResetPreview();
        if (IsModelUnlocked(characterModelType)) inventoryScrollerController?.ReloadScrollData();
    }

    public void ActiveModelTabUI()
    {
        Tint(btnDinoTab, characterModelType == CharacterModelType.Dino);
        Tint(btnDragonTab, characterModelType == CharacterModelType.Dragon);
        Tint(btnBirdTab, characterModelType == CharacterModelType.Bird);
    }

    public void SelectTabUI(InventoryTab tab)
    {
        currentSelectedTab = tab;
        for (var i = 0; i < listTabButton.Count; i++) Tint(listTabButton[i], i == (int)tab);
    }

    /// <summary>The preview wears the player's parts on the model shown, with that model's current skin.</summary>
    public void ResetPreview()
    {
        if (Skins is not { } skins) return;
        skinPreview = skins.GetNewPlayerSkin();
        // The model and skin material are overwritten because the tab shown may differ from the
        // model worn. For a Dino player on a locked Bird tab, the preview becomes a Bird with the
        // material of playerBirdSkinId, while the player still wears the Dino.
        skinPreview.characterModelType = characterModelType;
        skinPreview.skinMat = SkinMaterialOf(characterModelType, CurrentSkinId(skins, characterModelType));
        ApplyPreview();
    }

    public void UpdateSkinMatPreview(string itemId)
    {
        // Picks the material by the preview's model, so that must be set before this is called.
        if (skinPreview is not null) skinPreview.skinMat = SkinMaterialOf(skinPreview.characterModelType, itemId);
    }

    /// <summary>Shows the part on the preview: the chosen parts themselves, on the model shown.</summary>
    public void UpdatePreview(string itemId)
    {
        if (SkinTextureMapper.Instance is not { } mapper) return;
        skinPreview ??= Skins?.GetNewPlayerSkin() ?? new Skin();
        // Set before the switch, because the Skin case reads it to choose between the Bird, Dragon
        // and Dino materials.
        skinPreview.characterModelType = characterModelType;
        switch (currentSelectedTab)
        {
            case InventoryTab.Face: skinPreview.faceMat = mapper.GetFaceMaterial(itemId); break;
            case InventoryTab.Skin: UpdateSkinMatPreview(itemId); break;
            case InventoryTab.Horn: skinPreview.hornMesh = mapper.GetHornMesh(itemId); break;
            case InventoryTab.HornSkin: skinPreview.hornMat = mapper.GetHornMat(itemId); break;
            // An emote changes no field of the skin; it plays as a separate effect, and the skin
            // is applied again unchanged.
            case InventoryTab.Emoji:
                if (emojiManager?.GetNewEmojiInstance(itemId) is { } emoji) PreviewEmoji(emoji);
                break;
        }
        ApplyPreview();
    }

    /// <summary>Plays the emote over the preview for 2.5 s; a new one replaces it.</summary>
    public void PreviewEmoji(Emoji emoji)
    {
        if (trfEmojiHolder is null) return;
        // Counting down keeps each index valid whether a destroyed child leaves the list at once
        // or later. The old emote goes even if no new effect can be made.
        for (var i = trfEmojiHolder.ChildCount - 1; i >= 0; i--) Objects.Destroy(trfEmojiHolder.GetChild(i).GameObject);
        if (EmojiManager.NewEffect(emoji, trfEmojiHolder) is not { } effect) return;
        effect.GameObject.SetActive(true);
        effect.Play();
        var shown = effect.GameObject;
        Invoke(() =>
        {
            // The timer belongs to one effect, not to the holder. If emote A starts at 0 s and B
            // at 1 s, A is destroyed at 1 s; A's callback at 2.5 s finds that and returns, and B
            // plays on until 3.5 s.
            if (shown.IsDestroyed) return;
            shown.SetActive(false);
            Objects.Destroy(shown);
        }, EmojiManager.ShowSeconds);
    }

    public void UpdateRarelityMark(InventoryItemRarelity rarelity)
    {
        // At most one mark is lit; a rarity with no mark at its index turns them all off.
        for (var i = 0; i < listMarkRarelity.Count; i++) listMarkRarelity[i].SetActive(i == (int)rarelity);
    }

    /// <summary>Wears the tapped part; emotes are worn through their slots only.</summary>
    public void SetUseCurrentItem()
    {
        if (inventoryScrollerController?.currentSelectData is not { } selected || Skins is not { } skins) return;
        var id = selected.itemData.id;
        // Skins are kept per model, so the category alone does not decide the call: the guarded
        // Bird and Dragon cases come first, and the plain Skin case takes the remaining model.
        switch (currentSelectedTab)
        {
            case InventoryTab.Face: skins.ChangeFace(id, true); break;
            case InventoryTab.Skin when characterModelType == CharacterModelType.Bird: skins.ChangeBirdSkin(id, true); break;
            case InventoryTab.Skin when characterModelType == CharacterModelType.Dragon: skins.ChangeDragonSkin(id, true); break;
            case InventoryTab.Skin: skins.ChangeDinoSkin(id, true); break;
            case InventoryTab.Horn: skins.ChangeHornMesh(id, true); break;
            case InventoryTab.HornSkin: skins.ChangeHornMat(id, true); break;
        }
    }

    public List<Emoji> EmotesOf(IEnumerable<string> ids) => emojiManager?.GetListEmoji(ids) ?? new List<Emoji>();

    public void PressBtnUnlockModelByCoin()
    {
        unlockFlow?.BuyWithGold(characterModelType);
        // Refreshes at once, so the buttons reflect a purchase that has just started without
        // waiting for the next Update.
        UpdateButtonUnlockModel();
    }

    public void PressBtnUnlockModelByAds()
    {
        unlockFlow?.BuyWithAds(characterModelType);
        UpdateButtonUnlockModel();
    }

    /// <summary>The price "180" and the ads watched, "0/1"; both buttons wait while a purchase is under way.</summary>
    public void UpdateButtonUnlockModel()
    {
        if (txtUnlockModelByCoin is not null) txtUnlockModelByCoin.Value = ModelUnlocks.priceCoinUnlockModel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtUnlockModelByAds is not null) txtUnlockModelByAds.Value = $"{ModelUnlockFlow.WatchedAds(characterModelType)}/{ModelUnlocks.priceAdsUnlockModel}";
        var busy = unlockFlow?.IsBusy(characterModelType) ?? false;
        if (btnUnlockModelByCoin is not null) btnUnlockModelByCoin.Interactable = !busy;
        if (btnUnlockModelByAds is not null) btnUnlockModelByAds.Interactable = !busy;
    }

    public void SetActiveLockedContent()
    {
        goContentLocked?.SetActive(true);
        goContentUnlocked?.SetActive(false);
        // No part can be selected while the parts list is hidden, so no rarity mark may stay lit;
        // UpdateRarelityMark lights one again.
        foreach (var mark in listMarkRarelity) mark.SetActive(false);
        // The caption comes from the enum member's name, "BIRD" for Bird, so renaming the member
        // changes the text on screen.
        if (txtLockedModel is not null) txtLockedModel.Value = characterModelType.ToString().ToUpperInvariant();
    }

    /// <summary>The model just bought is worn and its tab opens with the parts list.</summary>
    public void UnlockNewModel()
    {
        // Reopening the tab repeats the unlock check, which now wears the model and swaps the
        // locked panel for the list. The Press methods would do nothing, since this tab is already
        // open.
        if (characterModelType == CharacterModelType.Bird) ActiveBirdTab();
        else ActiveDragonTab();
        RefreshBadges();
    }

    protected override void Update()
    {
        // A purchase answered by the backend re-enables its buttons.
        if (goContentLocked is { ActiveSelf: true }) UpdateButtonUnlockModel();
    }

    private void RefreshBadges()
    {
        // A badge marks a model that is still locked, so it goes out once the model is owned.
        badgeUnlockDragon?.SetActive(!IsModelUnlocked(CharacterModelType.Dragon));
        badgeUnlockBird?.SetActive(!IsModelUnlocked(CharacterModelType.Bird));
    }

    private void ApplyPreview()
    {
        if (modelRotateScript is null || Skins is not { } skins || skinPreview is null) return;
        // The object returned is handed to the rotate script as its current model, so this must
        // run again after each change to skinPreview for the change to be seen.
        modelRotateScript.currentGo = skins.ApplyCharacterSkin(modelRotateScript.Transform, skinPreview, false);
    }

    private static string CurrentSkinId(SkinManager skins, CharacterModelType model) => model switch
    {
        CharacterModelType.Bird => skins.playerBirdSkinId,
        CharacterModelType.Dragon => skins.playerDragonSkinId,
        _ => skins.playerDinoSkinId,
    };

    /// <summary>
    /// Gives null without a texture mapper; models other than Bird and Dragon use the Dino
    /// materials.
    /// </summary>
    private static Content.Models.SkinMaterial? SkinMaterialOf(CharacterModelType model, string id) => SkinTextureMapper.Instance is not { } mapper ? null : model switch
    {
        CharacterModelType.Bird => mapper.GetBirdSkinMaterial(id),
        CharacterModelType.Dragon => mapper.GetDragonSkinMaterial(id),
        _ => mapper.GetDinoSkinMaterial(id),
    };

    private static void Tint(Button? button, bool active)
    {
        // A missing button, or one without an Image on its own object, is left as it is.
        if (button?.GameObject.GetComponent<Image>() is { } image) image.Color = active ? TabActive : TabInactive;
    }
}

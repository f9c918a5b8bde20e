/*
 * Shows the shop's skins as a grid, runs the model of the previewed one and sets the buttons to
 * match its state. InventoryNew calls SetupUI first, which stores the state and catalogue and
 * fills the grid; previews requested before that are ignored. Each preview replaces the model and
 * ends in UpdateButtonState, which the shop also calls after a purchase or a change of skin.
 */
using Brambo.Engine.Animation;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Content.Records;
using Brambo.Game.Lobby.Skins;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Lobby.SkinShop;

/// <summary>The shop's preview side: the grid of skins, the previewed model running, and the buy, ads and use buttons.</summary>
public sealed class InventoryPreview : Behaviour
{
    public Template? skinPrefab;
    public Transform? container;
    public Transform? modelHolder;
    public GameObject? currentObj;
    public Button? btnBuyGold;
    public Button? btnWatchAds;
    public Button? btnUse;
    public GameObject? imgUsed;
    public Text? goldText;
    public Text? watchAdsText;
    public SkinListSO? skinListSo;
    public SkinShopState? jsonData;
    public SkinShopFlow? flow;

    public readonly List<SkinUIPrefab> cells = new();

    public void SetupUI(SkinShopState list, SkinListSO catalogue)
    {
        jsonData = list;
        skinListSo = catalogue;
        if (skinPrefab is null || container is null) return;
        foreach (var skin in catalogue.AllSkins)
        {
            var cell = Objects.Instantiate(skinPrefab, container).GetComponent<SkinUIPrefab>()!;
            cell.InitData(skin);
            // Cells are appended and not cleared, so SetupUI is meant to run once per panel.
            cells.Add(cell);
        }
        RefreshLocks();
    }

    /// <summary>Shows the skin's model running in place of the previous one, and the buttons for its state.</summary>
    public void OnPreviewSkin(int id)
    {
        if (skinListSo is null || modelHolder is null) return;
        if (currentObj is not null)
        {
            // Hidden before it is destroyed, so the old model cannot show beside the new one if
            // destruction takes effect later.
            currentObj.SetActive(false);
            Objects.Destroy(currentObj);
        }
        currentObj = Objects.Instantiate(skinListSo.GetSelectedSkin(id).ModelPrefab, modelHolder);
        currentObj.GetComponentInChildren<Animator>()?.CrossFadeInFixedTime(CharacterAnimationNames.RunState, 0.1f);
        UpdateButtonState(id);
    }

    public void UpdateButtonState(int id)
    {
        // A skin without a saved entry counts as locked.
        ButtonDisplay(jsonData?.Entry(id)?.IsUnlock ?? false, id);
        RefreshLocks();
    }

    /// <summary>Selected: the in-use mark and a disabled use button; unlocked: the use button; locked: the price and the ads progress.</summary>
    public void ButtonDisplay(bool isUnlock, int id)
    {
        // A locked skin is not marked as in use even if its id is the current one, as can happen
        // with the fallback id 0.
        var selected = id == (SkinManager.Instance?.CurrentSkin ?? 0) && isUnlock;
        var busy = flow?.IsBusy(id) ?? false;
        btnUse?.GameObject.SetActive(isUnlock);
        if (btnUse is not null) btnUse.Interactable = !selected;
        imgUsed?.SetActive(selected);
        btnBuyGold?.GameObject.SetActive(!isUnlock);
        btnWatchAds?.GameObject.SetActive(!isUnlock);
        if (btnBuyGold is not null) btnBuyGold.Interactable = !busy;
        if (btnWatchAds is not null) btnWatchAds.Interactable = !busy;
        var entry = jsonData?.Entry(id);
        // The catalogue price comes first, then the one in the saved entry, then 0.
        if (goldText is not null) goldText.Value = (skinListSo?.GetSelectedSkin(id).GoldPrices ?? entry?.GoldPrices ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (watchAdsText is not null) watchAdsText.Value = $"{entry?.AdsProgress ?? 0} / {entry?.MaxAdsProgress ?? 0}";
    }

    private void RefreshLocks()
    {
        // A cell that has no skin yet shows no lock; one whose skin has no known state does.
        foreach (var cell in cells) cell.SetLocked(cell.skinData is { } s && !(jsonData?.IsUnlocked(s.Id) ?? false));
    }
}

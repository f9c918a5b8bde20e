using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Lobby.Skins;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.SkinShop;

/// <summary>The skin shop panel: pick a whole-model skin, buy it with gold or ads, and wear it in every match.</summary>
public sealed class InventoryNew : Behaviour
{
    public InventoryPreview? inventoryPreview;
    public UserDataSO userData = UserDataSO.Instance;
    public Button? btnClose;
    public Button? btnBuyGold;
    public Button? btnWatchAds;
    public Button? btnUse;

    /// <summary>What the lobby does when the shop closes (its showcase comes back).</summary>
    public Action? closeInventory;

    /// <summary>The stage of the previewed model, shown while the shop is.</summary>
    public GameObject? previewStage;

    public int currentSkin;
    public SkinShopState? state;
    public SkinShopFlow? flow;

    protected override void Awake()
    {
        var catalogue = SkinManager.Instance?.skinDataSo ?? Content.Records.SkinListSO.LoadBuiltIn();
        state ??= new SkinShopState(catalogue);
        flow ??= new SkinShopFlow(state, userData);
        flow.Changed += _ => inventoryPreview?.UpdateButtonState(currentSkin);
        currentSkin = SkinManager.Instance?.CurrentSkin ?? 0;
        btnClose?.OnClick.AddListener(OnClose);
        btnBuyGold?.OnClick.AddListener(BuyWithGold);
        btnWatchAds?.OnClick.AddListener(BuyWithAds);
        btnUse?.OnClick.AddListener(UseSkin);
        if (inventoryPreview is not null)
        {
            inventoryPreview.flow = flow;
            inventoryPreview.SetupUI(state, catalogue);
        }
    }

    protected override void OnEnable()
    {
        previewStage?.SetActive(true);
        SkinUIPrefab.onPreviewSkin += OnPreviewSkin;
        OnPreviewSkin(SkinManager.Instance?.CurrentSkin ?? 0);
    }

    protected override void OnDisable()
    {
        SkinUIPrefab.onPreviewSkin -= OnPreviewSkin;
        previewStage?.SetActive(false);
    }

    protected override void Update()
    {
        // A purchase answered by the backend re-enables its buttons.
        if (flow is not null && (btnBuyGold?.Interactable == false || btnWatchAds?.Interactable == false) && !flow.IsBusy(currentSkin))
        {
            inventoryPreview?.UpdateButtonState(currentSkin);
        }
    }

    public void OnPreviewSkin(int id)
    {
        currentSkin = id;
        inventoryPreview?.OnPreviewSkin(id);
    }

    public void OnClose()
    {
        closeInventory?.Invoke();
        GameObject.SetActive(false);
    }

    public void UseSkin()
    {
        flow?.UseSkin(currentSkin);
        inventoryPreview?.UpdateButtonState(currentSkin);
    }

    public void BuyWithGold() => flow?.BuyWithGold(currentSkin);

    public void BuyWithAds() => flow?.BuyWithAds(currentSkin);
}

using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Content.Records;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Lobby.SkinShop;

/// <summary>One skin of the shop's grid: its colours and name, outlined while it is the one previewed, with a lock while locked.</summary>
public sealed class SkinUIPrefab : Behaviour
{
    public NewSkinData? skinData;
    public Button? btnPreview;
    public Image? imgPreview;
    public Image? imgAccent;
    public Image? imgOutline;
    public Text? txtName;
    public GameObject? goLocked;

    /// <summary>Raised with a skin's id when a cell is tapped; every cell and the shop listen (one event per running game).</summary>
    public static event Action<int>? onPreviewSkin
    {
        add => Hub.Preview += value;
        remove => Hub.Preview -= value;
    }

    public static void RaisePreviewSkin(int id) => Hub.Raise(id);

    private static PreviewHub Hub => EngineContext.Current.GetService(() => new PreviewHub());

    protected override void Awake() => btnPreview?.OnClick.AddListener(() => { if (skinData is not null) RaisePreviewSkin(skinData.Id); });

    public void InitData(NewSkinData entry)
    {
        skinData = entry;
        var look = entry.Look();
        if (imgPreview is not null) imgPreview.Color = look.skinMat?.main ?? Color.White;
        if (imgAccent is not null) imgAccent.Color = look.skinMat?.accent ?? Color.White;
        if (txtName is not null) txtName.Value = entry.SkinName;
    }

    protected override void OnEnable()
    {
        if (skinData is not null) Highlight(SkinManager.Instance?.CurrentSkin ?? 0);
        onPreviewSkin += Highlight;
    }

    protected override void OnDisable() => onPreviewSkin -= Highlight;

    public void SetLocked(bool locked) => goLocked?.SetActive(locked);

    private void Highlight(int id) => imgOutline?.GameObject.SetActive(skinData is not null && id == skinData.Id);

    private sealed class PreviewHub
    {
        public event Action<int>? Preview;

        public void Raise(int id) => Preview?.Invoke(id);
    }
}

using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Wallet.Manager;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The account-cancellation prompt: warns that a deleted wallet cannot be recovered, then deletes it on confirm.</summary>
public sealed class AccountCancellationView : Behaviour
{
    public const string Header = "Warning";
    public const string PromptText =
        "Please note that once you cancel your account, it cannot be recovered. Do you still want to proceed with the account cancellation?";

    public Text? header;
    public Text? text;
    public Button? btnConfirm;
    public Button? btnCancel;

    private Action? onDeleted;

    /// <summary>Whether a confirmed deletion waits for the wallet network's answer.</summary>
    public bool IsDeleting { get; private set; }

    protected override void Awake()
    {
        btnConfirm?.OnClick.AddListener(OnClickConfirm);
        btnCancel?.OnClick.AddListener(OnClickCancel);
    }

    /// <summary>Shows the prompt; <paramref name="deleted"/> runs once the wallet is deleted.</summary>
    public void Open(Action deleted)
    {
        onDeleted = deleted;
        if (header is not null) header.Value = Header;
        if (text is not null) text.Value = PromptText;
        SetDeleting(false);
        GameObject.SetActive(true);
    }

    public void OnClickConfirm()
    {
        if (IsDeleting) return;
        SetDeleting(true);
        PortkeyManager.Instance?.DeleteWalletAccount(() =>
        {
            Close();
            onDeleted?.Invoke();
        }, Close);
    }

    public void OnClickCancel()
    {
        if (!IsDeleting) Close();
    }

    private void Close()
    {
        SetDeleting(false);
        GameObject.SetActive(false);
    }

    private void SetDeleting(bool deleting)
    {
        IsDeleting = deleting;
        if (btnConfirm is not null) btnConfirm.Interactable = !deleting;
        if (btnCancel is not null) btnCancel.Interactable = !deleting;
    }
}

namespace Brambo.Game.Wallet.Client;

/// <summary>The SDK's message channel: its loading view and its error texts.</summary>
public sealed class PortkeyMessages
{
    public event Action<bool, string>? LoadingChanged;

    public event Action<string>? Error;

    public bool IsLoading { get; private set; }

    public string LoadingText { get; private set; } = "";

    public void Loading(bool on, string text = "")
    {
        IsLoading = on;
        LoadingText = on ? text : "";
        LoadingChanged?.Invoke(on, LoadingText);
    }

    public void RaiseError(string text) => Error?.Invoke(text);
}

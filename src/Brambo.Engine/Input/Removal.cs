namespace Brambo.Engine.Input;

/// <summary>Runs an action once when disposed.</summary>
internal sealed class Removal(Action remove) : IDisposable
{
    private Action? remove = remove;

    public void Dispose()
    {
        remove?.Invoke();
        remove = null;
    }
}

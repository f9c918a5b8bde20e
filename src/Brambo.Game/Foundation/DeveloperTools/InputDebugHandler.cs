using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.DeveloperTools;

/// <summary>Hides the input-debug overlay of a scene as soon as the scene wakes.</summary>
public sealed class InputDebugHandler : Behaviour
{
    public GameObject? inputDebug;

    protected override void Awake() => inputDebug?.SetActive(false);
}

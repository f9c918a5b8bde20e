using Brambo.Engine.Core;

namespace Brambo.Game.Foundation;

/// <summary>Puts the game's long-lived templates into the scene when it wakes.</summary>
/// <remarks>Copies whose singleton already exists remove themselves, so entering the scene again is harmless.</remarks>
public sealed class SingletonLoaderScript : Behaviour
{
    public List<Template> singletons = new();

    protected override void Awake() => TemplateLoading.InstantiateAll(singletons);
}

using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Utils;

/// <summary>Puts the service templates, then the game templates, into the scene when it wakes.</summary>
public sealed class SingletonLoader : Behaviour
{
    public List<Template> coreSingleton = new();
    public List<Template> gameSingleton = new();

    protected override void Awake()
    {
        TemplateLoading.InstantiateAll(coreSingleton);
        TemplateLoading.InstantiateAll(gameSingleton);
    }
}

using Brambo.Engine.Core;

namespace Brambo.Game.Foundation;

/// <summary>Instantiates lists of templates as new root objects.</summary>
public static class TemplateLoading
{
    /// <summary>Each template in list order; each copy wakes before the next is made.</summary>
    public static void InstantiateAll(IEnumerable<Template?> templates)
    {
        foreach (var template in templates)
        {
            if (template is not null) Objects.Instantiate(template);
        }
    }
}

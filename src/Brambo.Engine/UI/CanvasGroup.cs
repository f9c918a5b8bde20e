using Brambo.Engine.Core;
using Brambo.Engine.Tweens;

namespace Brambo.Engine.UI;

/// <summary>Fades a subtree and decides whether it takes pointer input and whether its controls are interactable.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, the controls below ignore input as if disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointer hits pass through the subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every group from the object upwards lets its controls be used.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (UiObject.LiveComponent<CanvasGroup>(t.GameObject) is not { } group) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }
}

using Brambo.Engine.Core;

namespace Brambo.Game.Foundation;

/// <summary>The rule every application-wide component follows: the first one wins, later copies remove themselves.</summary>
public static class SingletonRules
{
    /// <summary>The instance held in the slot, or null when there is none or it was destroyed.</summary>
    public static T? Read<TOwner, T>() where T : Component
    {
        var held = ContextStatic<TOwner, T>.Value;
        return held is null || held.IsDestroyed ? null : held;
    }

    /// <summary>
    /// Called from the component's wake-up. The first live claimant is stored in the slot and kept across scene loads;
    /// a later one removes its object and gets false.
    /// </summary>
    public static bool Claim<TOwner, T>(T self) where T : Component
    {
        if (Read<TOwner, T>() is not null)
        {
            RemoveDuplicate(self.GameObject);
            return false;
        }
        ContextStatic<TOwner, T>.Value = self;
        Objects.KeepAcrossScenes(self.GameObject);
        return true;
    }

    private static void RemoveDuplicate(GameObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            // A root can go at once: waking stops at a destroyed object.
            Objects.DestroyImmediate(obj);
            return;
        }
        // A child is switched off now, so it never runs, and removed at the end of the frame: removing it
        // from its parent in the middle of the parent's wake would make the parent skip a sibling.
        obj.SetActive(false);
        Objects.Destroy(obj);
    }
}

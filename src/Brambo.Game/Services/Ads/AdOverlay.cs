using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Services.Ads;

/// <summary>The full-screen layer under the ad card and the consent form: on top of every other canvas, and it takes every pointer hit.</summary>
public static class AdOverlay
{
    public static readonly Color Dim = new(0.03f, 0.02f, 0.08f, 0.82f);
    public static readonly Color Card = new(0.99f, 0.97f, 0.92f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f);
    public static readonly Color Ink = new(0.16f, 0.12f, 0.22f);
    public static readonly Color Go = new(0.2f, 0.74f, 0.35f);
    public static readonly Color Quiet = new(0.55f, 0.55f, 0.6f);

    /// <summary>Makes <paramref name="root"/> a canvas of the given order with a stretched blocker image behind its children.</summary>
    public static Image Build(GameObject root, int sortOrder, Color? dim = null)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = true;
        group.IgnoreParentGroups = true;
        var blocker = UiFactory.Image(root.Transform, "Blocker", Vector2.Zero, Vector2.Zero, dim ?? Dim);
        blocker.RectTransform.Stretch();
        blocker.RaycastTarget = true;
        return blocker;
    }

    /// <summary>A rounded card centred on the canvas.</summary>
    public static Image CardPanel(Transform parent, Vector2 size, Color? color = null)
    {
        var card = UiFactory.Image(parent, "Card", Vector2.Zero, size, color ?? Card);
        card.CornerRadius = 36f;
        return card;
    }
}

using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.Network;

/// <summary>The panel a watchdog shows while the game is offline: a dimmed screen, the message and a retry button; hidden when built.</summary>
public static class OfflinePanel
{
    public const string Title = "No Internet Connection";
    public const string Message = "Check your connection, then try again.";
    public const string RetryCaption = "RETRY";

    /// <summary>A canvas of its own under <paramref name="parent"/> drawn in <paramref name="sortOrder"/>, with the panel and its retry button.</summary>
    public static (GameObject Panel, Button Retry) Build(Transform parent, string name, int sortOrder)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var panel = UiFactory.Image(root.Transform, "Panel", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0.85f));
        panel.RectTransform.Stretch();
        var box = UiFactory.Image(panel.Transform, "Box", Vector2.Zero, new Vector2(900f, 520f), Color.Hex("#3B5BDB"));
        box.CornerRadius = 40f;
        var title = UiFactory.Label(box.Transform, "Title", new Vector2(0f, 150f), new Vector2(840f, 90f), Title, 60f, Color.White);
        title.Bold = true;
        UiFactory.Label(box.Transform, "Message", new Vector2(0f, 30f), new Vector2(840f, 80f), Message, 40f, Color.White);
        var retry = UiFactory.Button(box.Transform, "Retry", new Vector2(0f, -150f), new Vector2(360f, 120f), Color.Hex("#5CD65C"), RetryCaption);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, retry);
    }
}

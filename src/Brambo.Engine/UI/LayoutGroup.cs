using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Places the active children of its object each layout, inside its padding.</summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> children = new();

    public RectPadding Padding { get; set; }

    public float Spacing { get; set; }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected internal override void Awake() => UiObject.RectOf(GameObject);

    /// <summary>Sets the children's rects for the group's current size.</summary>
    internal abstract void Arrange(Vector2 size);

    /// <summary>The size the group needs for its children.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>The active children that take part in the layout.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect) children.Add(rect);
        }
        return children;
    }

    /// <summary>The size a child asks for: a text's or a group's preferred size, else its own size.</summary>
    protected static Vector2 ChildSize(RectTransform child)
    {
        if (UiObject.LiveComponent<ContentSizeFitter>(child.GameObject) is not null)
        {
            if (UiObject.LiveComponent<Text>(child.GameObject) is { } text) return new Vector2(text.PreferredWidth, text.PreferredHeight);
            if (UiObject.LiveComponent<LayoutGroup>(child.GameObject) is { } group) return group.PreferredSize;
        }
        return child.CurrentSize();
    }

    /// <summary>Puts a child's rect at (x, y) from the group's top-left corner (y downwards) with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
    }

    /// <summary>The offset that aligns content of one length inside room of another: 0, half or all of the slack.</summary>
    protected static float Align(float room, float content, int position) => MathF.Max(0f, room - content) * position * 0.5f;
}

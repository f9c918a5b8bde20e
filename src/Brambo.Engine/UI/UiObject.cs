using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Helpers that build UI objects in code.</summary>
public static class UiObject
{
    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform RectOf(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>A new UI object under a parent (or at the root), with a rect of the given size at the parent's centre.</summary>
    public static RectTransform Create(string name, Transform? parent = null, Vector2? size = null)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        if (size is { } s) rect.SizeDelta = s;
        return rect;
    }

    /// <summary>A new UI object under a parent with one component of type T.</summary>
    public static T Create<T>(string name, Transform? parent = null, Vector2? size = null) where T : Component, new() =>
        Create(name, parent, size).GameObject.AddComponent<T>();

    /// <summary>A root object with a canvas.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The first active and enabled component of type T on the object, or null.</summary>
    internal static T? LiveComponent<T>(GameObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && (components[i] is not Behaviour b || b.IsActiveAndEnabled)) return t;
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live component of type T.</summary>
    internal static T? LiveInParents<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (LiveComponent<T>(t.GameObject) is { } found) return found;
        }
        return null;
    }
}

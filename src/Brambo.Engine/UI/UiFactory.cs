/*
 * Assembles ready-made widgets from images and labels, holding no state of its own. The
 * interactive ones begin with a background image, add child parts to it, put the control component
 * on that same background object and then hand it the parts. Children that are only for show have
 * RaycastTarget off, so they do not take pointer hits meant for the control. Parts are assigned
 * after the component is added, so Toggle and Slider finish with a silent set that brings the
 * visuals in line with the state.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.UI;

/// <summary>Builds the common widgets in code, each as a small object tree placed at a point of its parent.</summary>
public static class UiFactory
{
    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = UiObject.Create<Image>(name, parent, size);
        image.RectTransform.AnchoredPosition = position;
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize = 32f, Color? color = null)
    {
        var label = UiObject.Create<Text>(name, parent, size);
        label.RectTransform.AnchoredPosition = position;
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        // Keeps a caption from taking the pointer hits of the control it lies on.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a rounded background and a centred caption.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string caption = "")
    {
        var background = Image(parent, name, position, size, color);
        // Corners follow the shorter side: a 200×80 button gets a radius of 16 and, below, a
        // caption of size 36.
        background.CornerRadius = MathF.Min(size.X, size.Y) * 0.2f;
        var button = background.GameObject.AddComponent<Button>();
        // An empty caption creates no label object at all. Stretch then ties the label to the
        // button's rect in place of the fixed size given at creation.
        if (caption.Length > 0) Label(background.Transform, "Caption", Vector2.Zero, size, caption, size.Y * 0.45f).RectTransform.Stretch();
        return button;
    }

    /// <summary>A box that shows a check mark while on.</summary>
    public static Toggle Toggle(Transform parent, string name, Vector2 position, float size, Color box, Color mark, ToggleGroup? group = null)
    {
        var background = Image(parent, name, position, new Vector2(size, size), box);
        var check = Image(background.Transform, "Checkmark", Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), mark);
        check.RaycastTarget = false;
        var toggle = background.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        // The toggle is already off, so this changes no state and raises no event; it only runs
        // ShowGraphic, which hides the check mark. It has to follow the Graphic assignment.
        toggle.SetIsOnWithoutNotify(false);
        // Joining while still off registers the toggle without switching off the one already on in
        // the group.
        if (group is not null) toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal bar with a fill and a knob.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size, Color bar, Color fill, Color knob)
    {
        var background = Image(parent, name, position, size, bar);
        background.CornerRadius = size.Y * 0.5f;
        var fillImage = Image(background.Transform, "Fill", Vector2.Zero, Vector2.Zero, fill);
        fillImage.RaycastTarget = false;
        fillImage.CornerRadius = size.Y * 0.5f;
        var fillRect = fillImage.RectTransform;
        fillRect.AnchorMin = Vector2.Zero;
        // The fill is sized by its anchors alone: full bar height, and zero width until the slider
        // moves AnchorMax.X to the value's share. SizeDelta must stay zero, or the fill would be
        // off by that amount.
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        // The knob is 1.6 times the bar's height with half of that as radius, which makes it a
        // circle: a bar 20 high gets a knob 32 across with radius 16.
        var handle = Image(background.Transform, "Handle", Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), knob);
        handle.RaycastTarget = false;
        handle.CornerRadius = size.Y * 0.8f;
        // The slider moves only the X anchors and keeps Y, so the vertical centring set here
        // lasts.
        handle.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        var slider = background.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handle.RectTransform;
        // Makes the pressed and disabled tints show on the knob instead of the bar the component
        // sits on.
        slider.TargetGraphic = handle;
        // Zero is already the value, so no event is raised, but the call still places the fill and
        // knob through ShowValue.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A text box with a placeholder and a caret.</summary>
    public static InputField InputField(Transform parent, string name, Vector2 position, Vector2 size, string placeholder, float fontSize = 32f)
    {
        var background = Image(parent, name, position, size, new Color(1f, 1f, 1f));
        background.CornerRadius = 8f;
        // Starts with no width and hidden. Its height of 1.2 times the font size equals the line
        // height TextLayout gives plain text, 38.4 at size 32.
        var selection = Image(background.Transform, "Selection", Vector2.Zero, new Vector2(0f, fontSize * 1.2f), new Color(0.55f, 0.75f, 1f));
        selection.RaycastTarget = false;
        selection.GameObject.SetActive(false);
        var text = Label(background.Transform, "Text", Vector2.Zero, size, "", fontSize, new Color(0.1f, 0.1f, 0.1f));
        text.RectTransform.Stretch(16f, 0f, 16f, 0f);
        text.Alignment = TextAnchor.MiddleLeft;
        var hint = Label(background.Transform, "Placeholder", Vector2.Zero, size, placeholder, fontSize, new Color(0.5f, 0.5f, 0.5f));
        // Same insets and alignment as the text above, so the placeholder sits exactly where typed
        // text will appear.
        hint.RectTransform.Stretch(16f, 0f, 16f, 0f);
        hint.Alignment = TextAnchor.MiddleLeft;
        var caret = Image(background.Transform, "Caret", Vector2.Zero, new Vector2(3f, fontSize * 1.1f), new Color(0.1f, 0.1f, 0.1f));
        caret.RaycastTarget = false;
        // Hidden before the field is added, as the selection is, so a new box shows neither.
        caret.GameObject.SetActive(false);
        var field = background.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret.RectTransform;
        field.SelectionHighlight = selection.RectTransform;
        return field;
    }

    /// <summary>A clipped, scrollable list whose rows come from the data source.</summary>
    public static RecyclingList RecyclingList(Transform parent, string name, Vector2 position, Vector2 size, IRecyclingListDataSource source, bool vertical = true, Color? background = null)
    {
        var view = Image(parent, name, position, size, background ?? new Color(0f, 0f, 0f, 0.25f));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Exactly one axis scrolls, chosen by the flag.
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        // The content is a child of the masked view, so the rows placed in it are clipped to the
        // view. It starts with no size.
        scroll.Content = UiObject.Create("Content", view.Transform, Vector2.Zero);
        var list = view.GameObject.AddComponent<RecyclingList>();
        list.DataSource = source;
        return list;
    }
}

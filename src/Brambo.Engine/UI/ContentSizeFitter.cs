using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Sizes its object to the preferred size of its text or layout group, on the axes it is set to.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public bool FitWidth { get; set; } = true;

    public bool FitHeight { get; set; } = true;

    protected internal override void Awake() => UiObject.RectOf(GameObject);

    internal void Fit(RectTransform rect)
    {
        if (UiObject.LiveComponent<LayoutGroup>(GameObject) is { } group)
        {
            var preferred = group.PreferredSize;
            if (FitWidth) rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, preferred.X);
            if (FitHeight) rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, preferred.Y);
        }
        else if (UiObject.LiveComponent<Text>(GameObject) is { } text)
        {
            // Width first: the height of wrapped text depends on it.
            if (FitWidth) rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, text.PreferredWidth);
            if (FitHeight) rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, text.PreferredHeight);
        }
    }
}

namespace Brambo.Engine.UI;

/// <summary>One graphic to draw, as laid out this frame: its canvas rect, clip, alpha and whether it takes hits.</summary>
internal readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, UiRect? Clip, float Alpha, bool BlocksRaycasts, float Scale, float Rotation);

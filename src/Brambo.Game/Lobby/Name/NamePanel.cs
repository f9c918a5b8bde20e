/*
 * Assembles the rename UI in code: a pen button on the name label, and a dimmed backdrop holding
 * the panel with its controls. Build creates each object under its parent, hides the backdrop,
 * then hands the controls to a NameChanger and returns it. No click handler is attached here, so
 * the buttons reach their behaviour through that component.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Lobby.Name;

/// <summary>Builds the pen beside the lobby's name label and the name panel with its text box and apply button.</summary>
public static class NamePanel
{
    public static NameChanger Build(Transform canvas, Text menuName)
    {
        var atlas = UiIcons.Of(EngineContext.Current);
        // Tags typed into a name show as plain characters instead of styling the label.
        menuName.RichText = false;
        var pen = UiFactory.Button(menuName.Transform, "Pen", new Vector2(120f, 0f), new Vector2(48f, 48f), new Color(1f, 1f, 1f, 0.15f));
        var penIcon = UiFactory.Image(pen.Transform, "Icon", Vector2.Zero, new Vector2(40f, 40f), Color.White);
        penIcon.Sprite = atlas.Get(UiIcons.Pen);
        // The icon covers most of the button, so it must let taps through to the button beneath.
        penIcon.RaycastTarget = false;

        var backdrop = UiFactory.Image(canvas, "NamePanel", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0.6f));
        var panel = UiFactory.Image(backdrop.Transform, "Panel", Vector2.Zero, new Vector2(860f, 520f), Color.Hex("#22284F"));
        panel.CornerRadius = 32f;
        var title = UiFactory.Label(panel.Transform, "Title", new Vector2(0f, 190f), new Vector2(640f, 80f), "YOUR NAME", 56f, Color.Hex("#FFD447"));
        title.Bold = true;
        var input = UiFactory.InputField(panel.Transform, "Input", new Vector2(0f, 40f), new Vector2(680f, 100f), "Type a name", 44f);
        var apply = UiFactory.Button(panel.Transform, "Apply", new Vector2(0f, -150f), new Vector2(380f, 120f), Color.Hex("#40C057"));
        var free = UiFactory.Label(apply.Transform, "Free", Vector2.Zero, new Vector2(360f, 110f), "OK", 52f);
        free.Bold = true;
        // Fills the same 360 by 110 area as the "OK" label, so the two overlap if shown together;
        // NameChanger gets them as separate objects. Inside, the icon spans x -150 to -70 and the
        // caption -60 to 160, leaving a gap of 10.
        var ads = UiObject.Create("Ads", apply.Transform, new Vector2(360f, 110f));
        var adIcon = UiFactory.Image(ads.Transform, "AdIcon", new Vector2(-110f, 0f), new Vector2(80f, 60f), Color.Hex("#FFD447"));
        adIcon.CornerRadius = 12f;
        UiFactory.Label(adIcon.Transform, "Ad", Vector2.Zero, new Vector2(80f, 60f), "AD", 34f, Color.Hex("#22284F")).Bold = true;
        UiFactory.Label(ads.Transform, "Caption", new Vector2(50f, 0f), new Vector2(220f, 110f), "CHANGE", 44f).Bold = true;
        var close = UiFactory.Button(panel.Transform, "Close", new Vector2(370f, 200f), new Vector2(80f, 80f), Color.Hex("#FA5252"));
        var closeIcon = UiFactory.Image(close.Transform, "Icon", Vector2.Zero, new Vector2(48f, 48f), Color.White);
        closeIcon.Sprite = atlas.Get(UiIcons.Close);
        closeIcon.RaycastTarget = false;
        var popup = backdrop.GameObject.AddComponent(new Popup { objectWillDisable = backdrop.GameObject });
        backdrop.GameObject.SetActive(false);

        // Kept off the backdrop, because a component there would be inactive while the panel is
        // hidden.
        var owner = UiObject.Create("NameChanger", canvas, Vector2.Zero).GameObject;
        return owner.AddComponent(new NameChanger
        {
            btnOpenNCPanel = pen,
            MenuName = menuName,
            rectImagePen = pen.RectTransform,
            NamePanel = backdrop.GameObject,
            popupChangeName = popup,
            PanelName = input,
            btnApplyName = apply,
            goChangeNameFree = free.GameObject,
            goChangeNameAds = ads.GameObject,
            btnClose = close,
        });
    }
}

/*
 * Creates the revive offer's objects from the outside in: canvas, dimming panel, box, then the
 * texts and buttons inside it. ReviveManager.Awake calls Build only when its panel is unset, and
 * directly afterwards adds the click listeners and hides the panel. The manager's fields must
 * therefore be assigned before Build returns, or the buttons would stay without a listener.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Match.Revive;

/// <summary>Builds the revive dialog in code on a canvas above the round's screen and wires it to its manager.</summary>
public static class ReviveDialog
{
    public static void Build(ReviveManager manager)
    {
        var canvas = new GameObject("ReviveCanvas");
        canvas.Transform.SetParent(manager.Transform, worldPositionStays: false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 50;
        var panel = UiFactory.Image(canvas.Transform, "Panel", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0.6f));
        var box = UiFactory.Image(panel.Transform, "Box", new Vector2(0f, 20f), new Vector2(900f, 720f), Color.Hex("#2B2F77"));
        box.CornerRadius = 48f;
        UiFactory.Label(box.Transform, "Title", new Vector2(0f, 270f), new Vector2(820f, 110f), "CONTINUE?", 84f).Bold = true;
        UiFactory.Label(box.Transform, "Hint", new Vector2(0f, 170f), new Vector2(820f, 70f), "Watch an ad to stay in the game", 40f);
        var ring = UiFactory.Image(box.Transform, "Ring", new Vector2(0f, 10f), new Vector2(220f, 220f), Color.Hex("#FFD447"));
        // Half of the 220 side, which rounds the square into a circle.
        ring.CornerRadius = 110f;
        // Starts empty; the manager's countdown writes the number at each step.
        var count = UiFactory.Label(ring.Transform, "CountDown", Vector2.Zero, new Vector2(200f, 200f), "", 130f, Color.Hex("#2B2F77"));
        count.Bold = true;
        var revive = UiFactory.Button(box.Transform, "Revive", new Vector2(0f, -190f), new Vector2(520f, 130f), Color.Hex("#5CD65C"), "REVIVE");
        var noThanks = UiFactory.Button(box.Transform, "NoThanks", new Vector2(0f, -305f), new Vector2(360f, 70f), new Color(1f, 1f, 1f, 0.15f), "No, thanks");
        var popup = panel.GameObject.AddComponent<Popup>();
        // The popup and the manager both get the panel, not the canvas, as the object to hide, so
        // the canvas itself stays active between offers.
        popup.objectWillDisable = panel.GameObject;
        popup.imgBg = panel;

        manager.panel = panel.GameObject;
        manager.popup = popup;
        manager.btnRevive = revive;
        manager.btnNoThank = noThanks;
        manager.txtCountDown = count;
    }
}

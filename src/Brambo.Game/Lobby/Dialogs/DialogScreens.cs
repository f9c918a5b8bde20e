/*
 * Builds two modal dialogs in code. Frame makes what they share: a canvas root, a dimming backdrop
 * and a panel with title and message. Each builder then adds its buttons to the panel and, last,
 * puts the dialog component on the root. Only the backdrop is switched off, so the component sits
 * on an active object while the dialog is hidden.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Lobby.Dialogs;

/// <summary>Builds the update and rate dialogs, each on a canvas of its own above the scenes; the first copies are kept for the run.</summary>
public static class DialogScreens
{
    public const int SortOrder = 900;

    private static readonly Color PanelColor = Color.Hex("#22284F");
    private static readonly Color Header = Color.Hex("#FFD447");

    public static void Build()
    {
        BuildUpdateDialog();
        BuildRateDialog();
    }

    public static InAppUpdateDialog BuildUpdateDialog()
    {
        var (root, container, panel) = Frame("UpdateDialog", "NEW VERSION", "A new version of Brambo is ready.\nUpdate now to keep playing with everyone!");
        // The update button stays centred whether or not the cancel button under it shows.
        var update = UiFactory.Button(panel.Transform, "Update", new Vector2(0f, -100f), new Vector2(380f, 110f), Color.Hex("#40C057"), "UPDATE");
        var cancel = UiFactory.Button(panel.Transform, "Cancel", new Vector2(0f, -215f), new Vector2(240f, 70f), Color.Hex("#868E96"), "LATER");
        // The buttons go in with the component because InAppUpdateDialog adds its click listeners
        // in Initialize and skips a null button; one assigned after that would show but do
        // nothing.
        return root.AddComponent(new InAppUpdateDialog
        {
            goContainer = container,
            popup = container.GetComponent<Popup>(),
            btnUpdate = update,
            btnCancel = cancel,
        });
    }

    public static RateMeDialog BuildRateDialog()
    {
        var (root, container, panel) = Frame("RateDialog", "ENJOYING BRAMBO?", "Tell us what you think: rate the game on its store page.");
        var rate = UiFactory.Button(panel.Transform, "Rate", new Vector2(0f, -90f), new Vector2(420f, 100f), Color.Hex("#40C057"), "RATE NOW");
        var notNow = UiFactory.Button(panel.Transform, "NotNow", new Vector2(-150f, -210f), new Vector2(270f, 80f), Color.Hex("#364FC7"), "NOT NOW");
        // The two lower buttons stand 300 apart and are 270 wide, which leaves a gap of 30; a
        // wider caption button needs new positions too.
        var never = UiFactory.Button(panel.Transform, "Never", new Vector2(150f, -210f), new Vector2(270f, 80f), Color.Hex("#868E96"), "NEVER");
        // RateMeDialog registers itself as the IRatePrompt service when it initializes, so
        // attaching it here also provides that service.
        return root.AddComponent(new RateMeDialog
        {
            goContainer = container,
            popup = container.GetComponent<Popup>(),
            btnRate = rate,
            btnNotNow = notNow,
            btnNever = never,
        });
    }

    private static (GameObject Root, GameObject Container, Image Panel) Frame(string name, string title, string message)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var backdrop = UiFactory.Image(root.Transform, "Container", Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0.65f));
        var panel = UiFactory.Image(backdrop.Transform, "Panel", Vector2.Zero, new Vector2(900f, 560f), PanelColor);
        panel.CornerRadius = 32f;
        var caption = UiFactory.Label(panel.Transform, "Title", new Vector2(0f, 200f), new Vector2(800f, 90f), title, 60f, Header);
        caption.Bold = true;
        var text = UiFactory.Label(panel.Transform, "Message", new Vector2(0f, 50f), new Vector2(780f, 160f), message, 38f);
        text.Wrap = true;
        // The popup must be on the backdrop before Frame returns, since both builders fetch it
        // with GetComponent, and closing a dialog goes through it whenever it is present.
        backdrop.GameObject.AddComponent(new Popup { objectWillDisable = backdrop.GameObject });
        // Starts hidden; the dialogs switch this same object on through goContainer.
        backdrop.GameObject.SetActive(false);
        return (root, backdrop.GameObject, panel);
    }
}

using System.Collections;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Logging;
using Brambo.Engine.Maths;
using Brambo.Engine.Routines;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Foundation.UI;

/// <summary>A one-line message shown for 2.5 s of real time; a new toast replaces the one showing and starts its time again.</summary>
public sealed class ToastUIScript : Singleton<ToastUIScript>
{
    public const float ShowSeconds = 2.5f;

    private Routine? hideTimer;

    /// <summary>The toast panel.</summary>
    public GameObject? goHolder { get; set; }

    /// <summary>The panel's text.</summary>
    public Text? txtContent { get; set; }

    /// <summary>Shows a toast; nothing happens while no toast panel exists.</summary>
    public static void ShowToast(string text) => Instance?.Show(text);

    /// <summary>Shows a toast after a delay in scaled seconds.</summary>
    public static void ShowToast(string text, float delay)
    {
        if (Instance is not { } toast) return;
        ToolUtils.DelayFunction(toast, () => toast.Show(text), delay);
    }

    /// <summary>A canvas on top of the others with the toast panel near the bottom, hidden.</summary>
    public static Template Template { get; } = Engine.Core.Template.From("ToastUI", Build);

    private void Show(string text)
    {
        goHolder?.SetActive(false);
        if (txtContent is not null) txtContent.Value = text;
        Log.Info("ToastUI: " + text);
        goHolder?.SetActive(true);
        StopRoutine(hideTimer);
        hideTimer = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        goHolder?.SetActive(false);
        hideTimer = null;
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = 1000;
        var panel = UiFactory.Image(root.Transform, "Toast", new Vector2(0f, -340f), new Vector2(900f, 96f), new Color(0f, 0f, 0f, 0.75f));
        panel.CornerRadius = 48f;
        panel.RaycastTarget = false;
        var text = UiFactory.Label(panel.Transform, "Text", Vector2.Zero, new Vector2(860f, 96f), "", 40f);
        text.RectTransform.Stretch(24f, 0f, 24f, 0f);
        text.Overflow = TextOverflow.Ellipsis;
        var toast = root.AddComponent<ToastUIScript>();
        toast.goHolder = panel.GameObject;
        toast.txtContent = text;
        panel.GameObject.SetActive(false);
    }
}

/*
 * Builds the settings screens in code and returns the Settings behaviour that drives them. Build
 * makes two framed panels with Frame, fills the first with Switch and Captioned, and hands the
 * created controls to Settings through its fields. Settings and ChangeLanguagePanel then supply
 * the behaviour: the first swaps the switch icons and opens the panels, the second creates the
 * language buttons. Captions are stored as terms, and a TermLabel on each turns them into text.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;
using Brambo.Engine.UI.Icons;
using Brambo.Game.Lobby.Name;

namespace Brambo.Game.Lobby.Settings;

/// <summary>Builds the settings button, the settings panel with its four switches and buttons, and the language panel.</summary>
public static class SettingsPanel
{
    private static readonly Color PanelColor = Color.Hex("#22284F");
    private static readonly Color Header = Color.Hex("#FFD447");
    private static readonly Color SwitchOn = Color.Hex("#40C057");
    /// <summary>
    /// Shares its name with the Button component. Passed as an argument it means this colour; as a
    /// return type or type argument it means the component.
    /// </summary>
    private static readonly Color Button = Color.Hex("#364FC7");

    /// <summary>The button goes under <paramref name="buttonParent"/> (it flies out with the lobby), the panels under the canvas.</summary>
    public static Settings Build(Transform buttonParent, Transform canvas, Vector2 buttonAt, NameChanger? nameChanger)
    {
        var atlas = UiIcons.Of(EngineContext.Current);
        var open = UiFactory.Button(buttonParent, "SettingButton", buttonAt, new Vector2(90f, 90f), Color.Hex("#495057"));
        Icon(open.Transform, atlas.Get(UiIcons.Settings), 60f);

        var (panel, body) = Frame(canvas, "SettingPanel", new Vector2(900f, 860f), "Settings/SETTINGS");
        // The switches' owner stays on while the panel is hidden, so it reads the record on the lobby's first frame.
        var owner = UiObject.Create("Settings", canvas, Vector2.Zero).GameObject;
        // The toggles and the other buttons are assigned after this call, so they must be in place
        // before Settings.Start runs, which reads the switches and attaches the listeners once.
        var settings = owner.AddComponent(new Settings { SettingPanel = panel, SettingButton = open, nameChanger = nameChanger });

        (settings.toggleSound, settings.imgSfxOn, settings.imgSfxOff) = Switch(body.Transform, "Sound", new Vector2(-200f, 190f), "Settings/SOUND", UiIcons.SoundOn, UiIcons.SoundOff);
        (settings.toggleMusic, settings.imgSoundOn, settings.imgSoundOff) = Switch(body.Transform, "Music", new Vector2(200f, 190f), "Settings/MUSIC", UiIcons.MusicOn, UiIcons.MusicOff);
        (settings.toggleVibrate, settings.imgVibOn, settings.imgVibOff) = Switch(body.Transform, "Vibration", new Vector2(-200f, -60f), "Settings/VIBRATION", UiIcons.VibrationOn, UiIcons.VibrationOff);
        (settings.toggleRotateCamera, settings.imgCamOn, settings.imgCamOff) = Switch(body.Transform, "FreeCamera", new Vector2(200f, -60f), "Settings/FREE CAMERA", UiIcons.Check, UiIcons.Close);

        // The three buttons are 230 wide and 250 apart, which leaves gaps of 20 and spans -365 to
        // 365 in a panel reaching from -450 to 450.
        settings.btnLanguage = Captioned(body.Transform, "Language", new Vector2(-250f, -300f), "Settings/LANGUAGE");
        settings.btnRateUs = Captioned(body.Transform, "RateUs", new Vector2(0f, -300f), "Settings/RATE US");
        settings.btnChangeName = Captioned(body.Transform, "ChangeName", new Vector2(250f, -300f), "Settings/CHANGE NAME");
        // Relies on Frame naming its close button "Close"; if that name changes, this lookup fails
        // while the lobby is being built.
        settings.btnClose = body.Transform.Find("Close")!.GameObject.GetComponent<Button>();

        var (languages, languageBody) = Frame(canvas, "ChangeLanguagePanel", new Vector2(700f, 760f), "Settings/LANGUAGE");
        var holder = UiObject.Create("Languages", languageBody.Transform, new Vector2(600f, 600f));
        holder.AnchoredPosition = new Vector2(0f, -60f);
        // The container is set in the initialiser because the panel's OnEnable builds its buttons
        // from it and skips building while it is null. Rows start at 200 and step down by 110.
        languages.AddComponent(new ChangeLanguagePanel { container = holder.Transform });
        settings.ChangeLanguagePanel = languages;

        // Frame returns its root active, so both panels are hidden here, once their content is
        // complete.
        panel.SetActive(false);
        languages.SetActive(false);
        return settings;
    }

    /// <summary>A switch: a round icon button whose on and off looks are two icons, with its caption under it.</summary>
    private static (Toggle, GameObject, GameObject) Switch(Transform parent, string name, Vector2 at, string term, string onIcon, string offIcon)
    {
        var atlas = UiIcons.Of(EngineContext.Current);
        var background = UiFactory.Image(parent, name, at, new Vector2(150f, 150f), SwitchOn);
        // Half of the 150 side, which makes the square a circle.
        background.CornerRadius = 75f;
        var on = Icon(background.Transform, atlas.Get(onIcon), 96f);
        // The off look covers the whole switch: a grey disc with the off icon.
        var off = UiFactory.Image(background.Transform, "Off", Vector2.Zero, new Vector2(150f, 150f), Color.Hex("#868E96"));
        off.CornerRadius = 75f;
        // The icons and the disc let taps through to the background, which carries the Toggle.
        off.RaycastTarget = false;
        Icon(off.Transform, atlas.Get(offIcon), 96f);
        // Nothing here ties the toggle to its two looks, and both are active on return.
        // Settings.Show later turns one on and the other off.
        var toggle = background.GameObject.AddComponent<Toggle>();
        // The caption is 60 high, so a centre 105 below the switch puts its top edge at -75, just
        // where the circle ends.
        Caption(parent, name + "Caption", at + new Vector2(0f, -105f), term, 34f);
        return (toggle, on.GameObject, off.GameObject);
    }

    private static Button Captioned(Transform parent, string name, Vector2 at, string term)
    {
        var button = UiFactory.Button(parent, name, at, new Vector2(230f, 100f), Button);
        var caption = Caption(button.Transform, "Caption", Vector2.Zero, term, 30f);
        // Replaces the 320 by 60 size that Caption gives, which is wider than this 230 button.
        // With wrapping on, a long translation breaks into lines inside the button.
        caption.RectTransform.Stretch(8f, 0f, 8f, 0f);
        caption.Wrap = true;
        return button;
    }

    private static Text Caption(Transform parent, string name, Vector2 at, string term, float size)
    {
        var label = UiFactory.Label(parent, name, at, new Vector2(320f, 60f), "", size);
        label.Bold = true;
        // The label starts empty and TermLabel fills it when enabled and again on a language
        // change. A term without a translation shows the part after the slash, so "Settings/SOUND"
        // reads "SOUND".
        label.GameObject.AddComponent(new TermLabel { term = term, label = label });
        return label;
    }

    private static Image Icon(Transform parent, Sprite sprite, float size)
    {
        var icon = UiFactory.Image(parent, "Icon", Vector2.Zero, new Vector2(size, size), Color.White);
        icon.Sprite = sprite;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A hidden full-screen dim backdrop with a panel, its localised title and a close button.</summary>
    public static (GameObject Root, Image Panel) Frame(Transform parent, string name, Vector2 size, string titleTerm)
    {
        var backdrop = UiFactory.Image(parent, name, Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 0.6f));
        var root = backdrop.GameObject;
        var panel = UiFactory.Image(root.Transform, "Panel", Vector2.Zero, size, PanelColor);
        panel.CornerRadius = 32f;
        var title = Caption(panel.Transform, "Title", new Vector2(0f, size.Y / 2f - 60f), titleTerm, 56f);
        title.Color = Header;
        // Leaves 100 free on each side for the close button. At a width of 900 the title ends at
        // 350, and the button, centred at 390 and 80 wide, begins there.
        title.RectTransform.SizeDelta = new Vector2(size.X - 200f, 80f);
        var close = UiFactory.Button(panel.Transform, "Close", new Vector2(size.X / 2f - 60f, size.Y / 2f - 60f), new Vector2(80f, 80f), Color.Hex("#FA5252"));
        Icon(close.Transform, UiIcons.Of(EngineContext.Current).Get(UiIcons.Close), 48f);
        // Hides the backdrop and the panel with it. Settings sits on another object, so closing
        // does not disable it; its switches have been saved as they changed.
        close.OnClick.AddListener(() => root.SetActive(false));
        return (root, panel);
    }
}

/*
 * Applies and keeps four player switches: sound effects, music, vibration and free camera. On
 * Start, LoadSetting fills the toggles from the shared record in SettingSave and applies them, and
 * then the listeners are attached. From there a tap runs the matching Change method, which reads
 * its toggle, passes the value on, swaps the icons and, for the first three, stores the record
 * through SaveSetting. The camera switch goes another way: its value sits in CanRotateCamera and
 * is written as a preference of its own.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Engine.UI;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Lobby.Name;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Roster;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.Settings;

/// <summary>The lobby's settings panel: sound effects, music, vibration and free camera switches that apply at once and persist.</summary>
public sealed class Settings : Behaviour
{
    public const string CanRotateCameraKey = CameraRotationSetting.Key;

    public Toggle? toggleSound;
    public Toggle? toggleMusic;
    public Toggle? toggleVibrate;
    public Toggle? toggleRotateCamera;
    public GameObject? SettingPanel;
    public Button? SettingButton;
    public Button? btnRateUs;
    public GameObject? ChangeLanguagePanel;
    public Button? btnLanguage;
    public Behaviour? menuUI;
    public Button? btnClose;
    public Button? btnChangeName;
    public NameChanger? nameChanger;
    /// <summary>
    /// These two show the music switch, although they are named for sound; the sound effects switch
    /// uses the imgSfx pair below.
    /// </summary>
    public GameObject? imgSoundOn, imgSoundOff;
    public GameObject? imgSfxOn, imgSfxOff;
    public GameObject? imgVibOn, imgVibOff;
    public GameObject? imgCamOn, imgCamOff;

    /// <summary>What the rate button does; the rate dialog's store page once that dialog is up.</summary>
    public Action? rateInStore;

    /// <summary>Whether drags turn the match camera, as last set by the panel (kept across scenes).</summary>
    public static bool CanRotateCamera
    {
        get => ContextStatic<Settings, bool>.Value;
        set => ContextStatic<Settings, bool>.Value = value;
    }

    /// <summary>
    /// False until the toggles hold the saved values, which makes SaveSetting a no-op while
    /// LoadSetting runs in Start.
    /// </summary>
    private bool loaded;

    protected override void Start()
    {
        // Loading comes before the flag and the listeners, so the Change calls inside it apply the
        // values without writing the record back.
        LoadSetting();
        loaded = true;
        toggleSound?.OnValueChanged.AddListener(_ => ChangeSoundSetting());
        toggleMusic?.OnValueChanged.AddListener(_ => ChangeMusicSetting());
        toggleVibrate?.OnValueChanged.AddListener(_ => ChangeVibrateSetting());
        // The preference is written here and not in ChangeRotateCameraSetting, because LoadSetting
        // calls that method too. Saving there would store the remote default as if the player had
        // picked it, and later changes of that default would no longer reach the player.
        toggleRotateCamera?.OnValueChanged.AddListener(_ =>
        {
            ChangeRotateCameraSetting();
            PlayerPrefX.SetBool(CanRotateCameraKey, CanRotateCamera);
        });
        SettingButton?.OnClick.AddListener(OpenPanel);
        btnRateUs?.OnClick.AddListener(() => rateInStore?.Invoke());
        btnLanguage?.OnClick.AddListener(() => ChangeLanguagePanel?.SetActive(true));
        btnChangeName?.OnClick.AddListener(() =>
        {
            SettingPanel?.SetActive(false);
            nameChanger?.OpenChangeNamePanel(true);
        });
    }

    /// <summary>Sets the switches from the settings record and the camera preference (else the remote default), then applies all four.</summary>
    public void LoadSetting()
    {
        var data = SettingSave.playerData;
        toggleSound?.SetIsOnWithoutNotify(data.SoundFx);
        toggleMusic?.SetIsOnWithoutNotify(data.Music);
        toggleVibrate?.SetIsOnWithoutNotify(data.Vibrate);
        // The player's own choice wins, then the remote default, then true. With no key stored and
        // no PlayerDataManager the camera switch therefore starts on.
        var camera = PlayerPrefs.HasKey(CanRotateCameraKey)
            ? PlayerPrefX.GetBool(CanRotateCameraKey)
            : PlayerDataManager.Instance?.enableRotateCamera ?? true;
        toggleRotateCamera?.SetIsOnWithoutNotify(camera);
        ChangeSoundSetting();
        ChangeMusicSetting();
        ChangeVibrateSetting();
        ChangeRotateCameraSetting();
    }

    public void OpenPanel()
    {
        SettingPanel?.SetActive(true);
        GameEventTracker.LogScreenViewSetting();
    }

    public void ChangeSoundSetting()
    {
        // Without a toggle the saved value is used. The audio call takes a mute flag, hence the
        // negation: a switch that is off gives SetSoundFxMute(true) and shows the off icon.
        var on = toggleSound?.IsOn ?? SettingSave.playerData.SoundFx;
        AudioManager.Instance?.SetSoundFxMute(!on);
        Show(imgSfxOn, imgSfxOff, on);
        SaveSetting();
    }

    public void ChangeMusicSetting()
    {
        var on = toggleMusic?.IsOn ?? SettingSave.playerData.Music;
        AudioManager.Instance?.SetMusicMute(!on);
        Show(imgSoundOn, imgSoundOff, on);
        SaveSetting();
    }

    public void ChangeVibrateSetting()
    {
        var on = toggleVibrate?.IsOn ?? SettingSave.playerData.Vibrate;
        Vibration.CanVibrate = on;
        Show(imgVibOn, imgVibOff, on);
        SaveSetting();
    }

    public void ChangeRotateCameraSetting()
    {
        CanRotateCamera = toggleRotateCamera?.IsOn ?? CameraRotationSetting.CanRotateCamera;
        Show(imgCamOn, imgCamOff, CanRotateCamera);
    }

    public void SaveSetting()
    {
        // Before the switches were set from the record they hold nothing worth keeping.
        if (!loaded) return;
        // A switch that is missing leaves its field in the record as it was. The camera is not
        // part of this record.
        var data = SettingSave.playerData;
        if (toggleMusic is not null) data.Music = toggleMusic.IsOn;
        if (toggleSound is not null) data.SoundFx = toggleSound.IsOn;
        if (toggleVibrate is not null) data.Vibrate = toggleVibrate.IsOn;
        SettingSave.Save();
    }

    protected override void OnDisable() => SaveSetting();

    /// <summary>
    /// Writes the record as it stands, without reading the toggles again; the Change methods and
    /// OnDisable have already copied them in.
    /// </summary>
    protected override void OnDestroy() => SettingSave.Save();

    protected override void OnApplicationQuit() => SettingSave.Save();

    private static void Show(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }
}

using Brambo.Engine.Core;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Lobby.Settings;

/// <summary>At start-up: reads the saved settings record once, applies its switches and the chosen language before any scene plays.</summary>
public sealed class SettingsLoader : Behaviour
{
    protected override void Awake()
    {
        SettingSave.Load();
        LanguageChoice.LoadTerms();
        LanguageChoice.ApplySaved();
        var data = SettingSave.playerData;
        AudioManager.Instance?.SetSoundFxMute(!data.SoundFx);
        AudioManager.Instance?.SetMusicMute(!data.Music);
        Vibration.CanVibrate = data.Vibrate;
    }

    public static Template Template { get; } = Engine.Core.Template.From("SettingsLoader", root => root.AddComponent<SettingsLoader>());
}

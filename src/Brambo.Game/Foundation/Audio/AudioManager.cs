using Brambo.Engine.Audio;
using Brambo.Engine.Randomness;
using Brambo.Engine.Scenes;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Foundation.Audio;

/// <summary>The music channel, whose clip follows the kind of scene, and the one-shot effect channel.</summary>
public sealed class AudioManager : Singleton<AudioManager>, IUiSoundPlayer
{
    public const int MapSceneWithOwnTrackA = 17;
    public const int MapSceneWithOwnTrackB = 18;

    public AudioSource BGMusic = null!;
    public AudioSource SoundFX = null!;

    // Only the kept instance listens to scene loads; copies removed at wake never subscribed.
    private bool listening;

    /// <summary>The audio manager's object, for the start-up scene's singleton loader.</summary>
    public static Engine.Core.Template Template { get; } = Engine.Core.Template.From("AudioManager", root => root.AddComponent<AudioManager>());

    /// <summary>The music slot last set on the music channel, -1 before any.</summary>
    public int CurrentMusic { get; private set; } = -1;

    protected override void Initialize()
    {
        BGMusic = GameObject.AddComponent<AudioSource>();
        BGMusic.Loop = true;
        SoundFX = GameObject.AddComponent<AudioSource>();
        GameObject.Context.Scenes.SceneLoaded += OnSceneLoaded;
        listening = true;
        UiSounds.Player = this;
    }

    public void Play(UiSound sound) => PlaySoundFX(sound switch
    {
        UiSound.PopupOpen => Audio.SoundFX.PopupOpen,
        UiSound.PopupClose => Audio.SoundFX.PopupClose,
        _ => Audio.SoundFX.ClickSound,
    });

    protected override void OnDestroy()
    {
        if (!listening) return;
        listening = false;
        GameObject.Context.Scenes.SceneLoaded -= OnSceneLoaded;
        if (UiSounds.Player == this) UiSounds.Player = null;
    }

    public void PlaySoundFX(SoundFX id) => SoundFX.PlayOneShot(GameAudioClips.Instance.Effect(id));

    public void PlayMusic(int clip)
    {
        SetMusic(clip);
        BGMusic.Play();
    }

    /// <summary>Plays or resumes the current music clip.</summary>
    public void PlayMusic() => BGMusic.Play();

    public void PauseMusic() => BGMusic.Pause();

    public void SetSoundFxMute(bool mute) => SoundFX.Mute = mute;

    public void SetMusicMute(bool mute) => BGMusic.Mute = mute;

    public bool CheckMute() => BGMusic.Mute;

    public bool IsPlayingFX() => SoundFX.IsPlaying;

    private void SetMusic(int clip)
    {
        BGMusic.Clip = GameAudioClips.Instance.Music(clip);
        CurrentMusic = clip;
    }

    private void OnSceneLoaded(Scene scene)
    {
        var type = ScenesManager.Instance?.GetSceneType() ?? SceneType.Ending;
        GameLogger.Log("Scenes Type: " + type);
        switch (type)
        {
            case SceneType.Menu:
                var pdm = PlayerDataManager.Instance;
                pdm?.UpdateConfigData();
                PlayMusic(pdm?.eventId switch { 2 => 7, 1 => 6, _ => 0 });
                break;
            case SceneType.Loading:
                if (!BGMusic.IsPlaying) PlayMusic(0);
                break;
            case SceneType.Ingame:
                // Every effect is made with the map, so that the first of each in the round makes nothing.
                GameAudioClips.Instance.PrepareEffects();
                PauseMusic();
                // The round controller starts it at "GO!".
                SetMusic(scene.BuildIndex switch
                {
                    MapSceneWithOwnTrackA => 4,
                    MapSceneWithOwnTrackB => 5,
                    _ => GameRandom.Range(1, 3),
                });
                break;
            case SceneType.KnockOut:
                PlayMusic(3);
                break;
            default:
                PauseMusic();
                break;
        }
    }
}

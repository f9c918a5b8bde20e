namespace Brambo.Game.Foundation.UI;

/// <summary>Where the UI feedback sends its sound effects; silent while no audio manager has registered a player.</summary>
public static class UiSounds
{
    /// <summary>The player of the current engine, or null while there is no audio manager.</summary>
    public static IUiSoundPlayer? Player
    {
        get => ContextStatic<IUiSoundPlayer, IUiSoundPlayer>.Value;
        set => ContextStatic<IUiSoundPlayer, IUiSoundPlayer>.Value = value;
    }

    public static void Play(UiSound sound) => Player?.Play(sound);
}

namespace Brambo.Game.Foundation.UI;

/// <summary>Plays the UI feedback's sound effects; the audio manager provides one when it wakes.</summary>
public interface IUiSoundPlayer
{
    void Play(UiSound sound);
}

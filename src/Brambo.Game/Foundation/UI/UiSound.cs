namespace Brambo.Game.Foundation.UI;

/// <summary>The sound effects the UI feedback plays.</summary>
public enum UiSound
{
    ClickSound,
    PopupOpen,
    PopupClose,
}

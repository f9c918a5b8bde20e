namespace Brambo.Engine.UI;

/// <summary>The editing keys a focused input field reacts to.</summary>
public enum UiKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    SelectAll,
}

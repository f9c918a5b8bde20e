namespace Brambo.Engine.UI;

/// <summary>One step of typing: a character, or an editing key when <see cref="Key"/> is set.</summary>
public readonly record struct TextEdit(char Character, UiKey? Key);

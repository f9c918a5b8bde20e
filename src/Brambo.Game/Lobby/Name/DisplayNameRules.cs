namespace Brambo.Game.Lobby.Name;

/// <summary>What a player may choose as a name: it is shown in rich-text name tags and must fit the backend's limits.</summary>
public static class DisplayNameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 25;
    public const string EmptyMessage = "Type a name first";
    public const string LengthMessage = "A name needs 3 to 25 characters";
    public const string MarkupMessage = "A name cannot contain < > or control characters";

    /// <summary>The trimmed name when it is allowed, else null and the message to show.</summary>
    public static string? Validate(string? input, out string error)
    {
        var name = (input ?? "").Trim();
        error = "";
        if (name.Length == 0) error = EmptyMessage;
        else if (name.Length < MinLength || name.Length > MaxLength) error = LengthMessage;
        else if (name.Any(IsRefused)) error = MarkupMessage;
        return error.Length == 0 ? name : null;
    }

    /// <summary>Markup brackets and control characters never reach a name, even while typing.</summary>
    public static bool IsRefused(char c) => c is '<' or '>' || char.IsControl(c);
}

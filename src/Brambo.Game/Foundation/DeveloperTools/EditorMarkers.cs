namespace Brambo.Game.Foundation.DeveloperTools;

/// <summary>Marks a method the editor offers as a button; the game gives it no meaning.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class EditorButtonAttribute : Attribute;

/// <summary>Marks a field the editor shows but does not let the developer change; the game gives it no meaning.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute;

/// <summary>A caption the editor puts above a group of fields.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class HeaderAttribute(string header) : Attribute
{
    public string header { get; } = header;
}

namespace Brambo.Backend.Http;

/// <summary>A refused request; becomes the error envelope with the kind's HTTP status.</summary>
public sealed class BackendException(BackendError kind, string message, Dictionary<string, List<string>>? details = null)
    : Exception(message)
{
    public BackendError Kind { get; } = kind;

    public Dictionary<string, List<string>>? Details { get; } = details;

    public static BackendException BadField(string field, string message) =>
        new(BackendError.InvalidParams, message, new Dictionary<string, List<string>> { [field] = [message] });
}

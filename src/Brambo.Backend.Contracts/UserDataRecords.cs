using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts;

[JsonConverter(typeof(JsonStringEnumConverter<UserDataPermission>))]
public enum UserDataPermission
{
    Private,
    Public,
}

public sealed record UserDataRecord
{
    public string Value { get; init; } = "";
    public DateTime LastUpdated { get; init; }
    public UserDataPermission? Permission { get; init; }
}

/// <summary>Read of the player's user data or read-only data; no key list means every key.</summary>
public sealed record GetUserDataRequest
{
    public List<string>? Keys { get; init; }
    public string? PlayFabId { get; init; }
    public uint? IfChangedFromDataVersion { get; init; }
}

public sealed record GetUserDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; init; } = [];
    public uint DataVersion { get; init; }
}

/// <summary>Sets the given keys; a key mapped to null is removed, as are the keys listed in KeysToRemove.</summary>
public sealed record UpdateUserDataRequest
{
    public Dictionary<string, string?>? Data { get; init; }
    public List<string>? KeysToRemove { get; init; }
    public UserDataPermission? Permission { get; init; }
}

public sealed record UpdateUserDataResult
{
    public uint DataVersion { get; init; }
}

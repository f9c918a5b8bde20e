namespace Brambo.Game.Match.Roster;

/// <summary>The remote configuration as text by key; null when the key is unknown.</summary>
public interface IRemoteConfigValues
{
    string? GetValue(string key);
}

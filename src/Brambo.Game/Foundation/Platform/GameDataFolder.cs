using Brambo.Engine.Core;
using Brambo.Engine.Storage;

namespace Brambo.Game.Foundation.Platform;

/// <summary>Where this run keeps its files (analytics, attribution, settings): the user's data folder unless the launch named another.</summary>
public sealed record GameDataFolder(string Path)
{
    /// <summary>The current engine's folder.</summary>
    public static string Current => EngineContext.Current.FindService<GameDataFolder>()?.Path ?? DataPaths.DataFolder;

    /// <summary>A file of the current engine's folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Current, name);
}

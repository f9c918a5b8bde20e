using System.Runtime;
using Brambo.Engine.Storage;

namespace Brambo.Launch;

/// <summary>
/// The runtime notes which methods a run compiles, in a profile in the data folder, and on later runs of the same kind
/// compiles them ahead on the other cores while the main thread starts the game (it does nothing on a single core).
/// </summary>
public static class StartupCompiling
{
    public const string FolderName = "jit";

    public static void Start(LaunchOptions options)
    {
        try
        {
            var folder = Path.Combine(DataPaths.DataFolder, FolderName);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(ProfileName(options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable data folder every method is compiled when first called, as without a profile.
        }
    }

    /// <summary>
    /// One profile per kind of run, since each compiles other methods first, and per way of compiling: the player's
    /// precompiled build (tiered) notes only what it could not take ready-made, and a build compiled in full at run time
    /// would start slower from that list than from none.
    /// </summary>
    public static string ProfileName(LaunchOptions options)
    {
        var kind = options.Showcase ? "gallery"
            : options.Map is not null ? "map"
            : options.Tournament ? "tournament"
            : "lobby";
        var compiling = !AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out var tiered) || tiered ? "tiered" : "full";
        return $"{(options.Headless ? "headless" : "window")}-{kind}-{compiling}.profile";
    }
}

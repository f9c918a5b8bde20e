namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Finds a TrueType font installed on the system, by a list of preferred file names.</summary>
internal static class SystemFontLocator
{
    public static readonly string[] Regular = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf"];

    public static readonly string[] Bold = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf"];

    /// <summary>The usual font folders of a Linux desktop, the user's first.</summary>
    public static IEnumerable<string> DefaultRoots()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome)) yield return Path.Combine(dataHome, "fonts");
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        foreach (var dir in (string.IsNullOrEmpty(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            yield return Path.Combine(dir, "fonts");
        }
    }

    /// <summary>The first preferred name found under any root (earlier names win over earlier roots), or null.</summary>
    public static string? Find(IEnumerable<string> roots, IReadOnlyList<string> preferred)
    {
        var found = new string?[preferred.Count];
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(root, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive });
                foreach (var file in files)
                {
                    var name = Path.GetFileName(file);
                    for (var i = 0; i < preferred.Count; i++)
                    {
                        if (found[i] is null && string.Equals(name, preferred[i], StringComparison.OrdinalIgnoreCase)) found[i] = file;
                    }
                }
            }
            catch (IOException)
            {
                // A folder that vanishes while it is read simply offers no fonts.
            }
        }
        return found.FirstOrDefault(f => f is not null);
    }
}

/*
 * Checks the stores that keep ints, floats and strings by key. What both kinds share is tested
 * through IPreferenceStore; the file store is also tested for restarts, interrupted writes,
 * damaged files and how often it writes. A restart is played out by making a second
 * FilePreferenceStore on the same path, since it can know nothing but what was saved. The last
 * tests cover PlayerPrefs, which works on the current context's store, and the choice of data
 * folder.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;

namespace Brambo.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Each test case gets a factory rather than a store, so the file store can be built on that
    /// test's own temporary path. The memory store ignores the path.
    /// </summary>
    public static TheoryData<Func<string, IPreferenceStore>> Stores => new()
    {
        _ => new MemoryPreferenceStore(),
        path => new FilePreferenceStore(path),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysHoldOneKindAndReadOtherKindsAsDefault(Func<string, IPreferenceStore> make)
    {
        using var temp = new TempFolder();
        var store = make(temp.File("prefs.json"));
        store.SetInt("a", 5);
        store.SetFloat("b", 1.5f);
        store.SetString("c", "x");
        Assert.Equal(5, store.GetInt("a"));
        // "a" holds an int, so reading it as a float gives the caller's default of 7, not a
        // converted 5.
        Assert.Equal(7f, store.GetFloat("a", 7f));
        Assert.Equal("d", store.GetString("b", "d"));
        Assert.Equal(1.5f, store.GetFloat("b"));
        Assert.Equal("x", store.GetString("c"));
        Assert.Equal(-1, store.GetInt("missing", -1));

        store.SetString("a", "now text");
        // Writing text to the key removed its int, so the read falls back to the default 0.
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal("now text", store.GetString("a"));

        store.DeleteKey("b");
        Assert.False(store.HasKey("b"));
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var first = new FilePreferenceStore(path);
        first.SetInt("RoundCount", 3);
        first.SetFloat("accumulate_revenue", 0.25f);
        // Quotes, backslashes and a non-ASCII letter must come back unchanged after being written
        // inside the file's own JSON.
        first.SetString("Settings", "{\"Music\":true,\"PlayerName\":\"Zoë \\\"Z\\\"\"}");
        first.SetString("gone", "x");
        first.DeleteKey("gone");
        first.Save();

        var second = new FilePreferenceStore(path);
        Assert.Equal(3, second.GetInt("RoundCount"));
        Assert.Equal(0.25f, second.GetFloat("accumulate_revenue"));
        Assert.Equal("{\"Music\":true,\"PlayerName\":\"Zoë \\\"Z\\\"\"}", second.GetString("Settings"));
        Assert.False(second.HasKey("gone"));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesThePreviousFileWhole()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetInt("coins", 10);
        store.Save();
        var before = File.ReadAllText(path);

        store.SetInt("coins", 99);
        // The hook runs after the temporary file is written and before it replaces the real one,
        // so throwing here stands for a crash between the two steps.
        store.BeforeReplace = _ => throw new IOException("power cut");
        store.Save();

        Assert.Equal(before, File.ReadAllText(path));
        // Save does not let the exception out. It keeps the error and stays dirty, so the value 99
        // still counts as unsaved.
        Assert.True(store.IsDirty);
        Assert.NotNull(store.LastSaveError);
        Assert.True(File.Exists(path + ".tmp"));

        // The next run ignores the half-done temporary file.
        var restarted = new FilePreferenceStore(path);
        Assert.Equal(10, restarted.GetInt("coins"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// The cases are JSON cut off midway, plain text, an empty file, and valid JSON that is an
    /// array rather than an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Ints\":{\"coins\":")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    public void ADamagedFileIsMovedAsideAndDefaultsAreUsed(string damaged)
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        // Must be in place before the store is made, because the file is read and the warning
        // logged during construction.
        host.Context.SetService(new Logger(log));
        var path = temp.File("prefs.json");
        File.WriteAllText(path, damaged);

        var store = new FilePreferenceStore(path);

        Assert.False(store.HasKey("coins"));
        // The bad file is moved, not copied: its path is free and its exact text lives on under
        // the new name.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(log.Contains(LogLevel.Warning, "damaged"));

        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, new FilePreferenceStore(path).GetInt("coins"));
    }

    [Fact]
    public void OneValueOfTheWrongKindTakesItsDefaultAndEveryOtherValueIsKept()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        host.Context.SetService(new Logger(log));
        var path = temp.File("prefs.json");
        // The misfits are text for an int, a number too large for an int, text for a float and a
        // number for a string. The null string and the unknown "Extra" are not named in the
        // warning.
        const string damaged = """{"Version":1,"Ints":{"coins":"ten","level":3,"big":1e40},"Floats":{"volume":0.5,"pitch":"high"},"Strings":{"name":"Rex","skin":7,"gone":null},"Extra":[1]}""";
        File.WriteAllText(path, damaged);

        var store = new FilePreferenceStore(path);

        Assert.Equal(-1, store.GetInt("coins", -1));
        Assert.Equal(-1, store.GetInt("big", -1));
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("Rex", store.GetString("name"));
        Assert.False(store.HasKey("skin"));
        // Here the file stays in place and a copy is set aside, as most of its values are still
        // usable.
        Assert.True(File.Exists(path));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.damaged-*"))));
        Assert.True(log.Contains(LogLevel.Warning, "coins, big, pitch, skin"));
    }

    [Fact]
    public void TheFileIsWrittenAtMostOncePerFrameAndOnlyWhenChanged()
    {
        using var temp = new TempFolder();
        var path = temp.File("prefs.json");
        var writes = 0;
        // Not declared with using, because disposing it is a step of the test.
        var host = new HeadlessHost();
        var store = new FilePreferenceStore(path) { BeforeReplace = _ => writes++ };
        host.Context.SetService<IPreferenceStore>(store);

        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        Assert.False(File.Exists(path));
        host.RunFrame();
        // Two changed keys in one frame lead to a single write.
        Assert.Equal(1, writes);
        host.RunFrames(3);
        Assert.Equal(1, writes);

        // The key already holds 1, so nothing has changed and no write follows.
        PlayerPrefs.SetInt("a", 1);
        host.RunFrame();
        Assert.Equal(1, writes);

        PlayerPrefs.SetString("c", "on quit");
        // Shutting down writes the pending change without another frame.
        host.Dispose();
        Assert.Equal(2, writes);
        Assert.Equal("on quit", new FilePreferenceStore(path).GetString("c"));
    }

    [Fact]
    public void PlayerPrefsDefaultsToAMemoryStorePerContext()
    {
        using var a = new EngineContext();
        PlayerPrefs.SetInt("k", 1);
        // Making a context also makes it current, so PlayerPrefs now reads b's empty store until a
        // is made current again.
        using var b = new EngineContext();
        Assert.False(PlayerPrefs.HasKey("k"));
        a.MakeCurrent();
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
        Assert.IsType<MemoryPreferenceStore>(PlayerPrefs.Store);
    }

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/brambo")]
    [InlineData("", "/home/u", "/home/u/.local/share/brambo")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/brambo")]
    [InlineData(null, "/home/u", "/home/u/.local/share/brambo")]
    public void TheDataFolderFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        // The variable counts only when it is an absolute path; null, empty and relative values
        // fall back to .local/share under home. Passing the lookup in as a function leaves the
        // process environment untouched.
        Assert.Equal(expected, DataPaths.Resolve(name => name == "XDG_DATA_HOME" ? xdg : null, home));
    }
}

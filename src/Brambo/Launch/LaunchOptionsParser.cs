/*
 * Turns the argument list into one LaunchOptions value or one error message. Parse walks the
 * arguments once, building the result option by option, and the small helpers check a value and
 * throw FormatException when it does not fit. Parse catches that exception inside the loop and
 * returns null with its message, so bad input reaches the caller as text. Rules about combinations
 * of options are tested only after the loop, which makes the order of arguments irrelevant to
 * them.
 */
using System.Globalization;
using Brambo.Game.Diagnostics;
using Brambo.Game.Maps.Races;
using Brambo.Game.Services.Ads;

namespace Brambo.Launch;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>, or a clear message of what is wrong.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a new or renamed option has to be changed
    /// in both places. The same goes for the defaults it quotes for width and height, which are set
    /// in LaunchOptions.
    /// </summary>
    public const string Usage = """
        Usage: Brambo [options]
          --headless           run without a window
          --frames N           stop after N frames
          --seed N             fix the random seed
          --autoplay           play once from the start-up to the results and back, print a summary, quit
          --tournament         start straight into a tournament; with --autoplay the autopilot plays it and the run ends at the results with a summary line
          --screenshot PATH    save a PNG screenshot after the last frame (needs a window and --frames)
          --width N            window width in pixels (default 1280)
          --height N           window height in pixels (default 720)
          --stats              print frame-time statistics at the end
          --record-frames PATH write every frame's draw calls to PATH, for the bare-scene reference in bench/
          --uncapped           for measuring: draw frames as fast as possible (no vsync, no 60 FPS cap), the game's
                               clocks stepping 1/60 s a frame so that runs with one --seed repeat
          --backend URL        use the game backend at URL instead of starting the embedded one
          --demo               show the platform's demonstration scene instead of the game
          --ui-gallery         show a gallery of the UI widgets instead of the game
          --map NAME           play one map scene (Race1, SeeSaw, ...) at once as round 1
          --character-gallery  show the character models instead of the game
          --screenshot-grid    show the developers' screenshot grid of character models with the on-screen log
          --ads-gallery PAGE   show the rewarded-ad card (card) or the consent form (consent) instead of the game
          --quit-at-lobby      print the time from the process start to the lobby's first frame, then quit
          --help               show this text
        """;

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // LaunchOptions is a record, so each option replaces this value with a changed copy. When
        // an option is given twice, the later one wins.
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first equals sign only, so "--record-frames=a=b" has the value "a=b".
            // Arguments without the leading dashes stay whole, which keeps an equals sign in them
            // from being cut.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Fetches the value of the current option, from behind the equals sign or from the
            // next argument. In the second case it advances the loop's own index, so that the
            // value is not read again as an option; it must therefore be called at most once per
            // option.
            string Value()
            {
                if (inline is not null) return inline;
                // A following argument with two dashes counts as the next option, so "--seed
                // --stats" reports a missing value while "--seed -5" works. A value that itself
                // begins with two dashes can be given only in the "--name=value" form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            try
            {
                // Only arms that need a value call Value(), so a plain flag leaves the next
                // argument for the next turn of the loop.
                o = arg switch
                {
                    "--headless" => o with { Headless = true },
                    "--stats" => o with { Stats = true },
                    "--uncapped" => o with { Uncapped = true },
                    "--autoplay" => o with { Autoplay = true },
                    "--tournament" => o with { Tournament = true },
                    "--quit-at-lobby" => o with { QuitAtLobby = true },
                    "--demo" => o with { Demo = true },
                    "--ui-gallery" => o with { UiGallery = true },
                    "--map" => o with { Map = MapName(Value()) },
                    "--character-gallery" => o with { CharacterGallery = true },
                    "--screenshot-grid" => o with { ScreenshotGrid = true },
                    "--ads-gallery" => o with { AdsGallery = AdsPage(Value()) },
                    "--help" or "-h" => o with { Help = true },
                    "--frames" => o with { Frames = Number(arg, Value(), 1, long.MaxValue) },
                    "--seed" => o with { Seed = (int)Number(arg, Value(), int.MinValue, int.MaxValue) },
                    "--width" => o with { Width = (int)Number(arg, Value(), 320, 16384) },
                    "--height" => o with { Height = (int)Number(arg, Value(), 200, 16384) },
                    "--screenshot" => o with { ScreenshotPath = Png(Value()) },
                    "--record-frames" => o with { RecordFramesPath = FilePath(arg, Value()) },
                    "--backend" => o with { BackendUrl = HttpUrl(Value()) },
                    _ => throw new FormatException($"Unknown option '{args[i]}'."),
                };
                // The whole list of names belongs to the one "is" pattern, so the null test
                // applies to all of them. A new flag without a value has to be added here too, or
                // "--flag=x" would be accepted and its value ignored. "-h" is absent because only
                // arguments with two dashes are split.
                if (inline is not null && arg is "--headless" or "--stats" or "--uncapped" or "--autoplay" or "--help" or "--demo" or "--ui-gallery" or "--character-gallery" or "--screenshot-grid" or "--tournament" or "--quit-at-lobby") throw new FormatException($"{arg} takes no value.");
            }
            catch (FormatException e)
            {
                // The first bad argument ends the parse; later ones are not looked at.
                error = e.Message;
                return null;
            }
        }
        // Each of these options starts the run somewhere other than the lobby, so the awaited
        // lobby frame would not be the start-up being timed.
        if (o.QuitAtLobby && (o.Map is not null || o.Tournament || o.Demo || o.UiGallery || o.CharacterGallery || o.ScreenshotGrid || o.AdsGallery is not null))
        {
            error = "--quit-at-lobby waits for the lobby; it cannot be combined with an option that starts elsewhere.";
            return null;
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless.";
            return null;
        }
        if (o.Headless && o.RecordFramesPath is not null)
        {
            error = "--record-frames records what the window draws; it cannot be combined with --headless.";
            return null;
        }
        // Without a frame count there is no last frame to take the picture after.
        if (o.ScreenshotPath is not null && o.Frames is null)
        {
            error = "--screenshot is taken after the last frame; give the number of frames with --frames N.";
            return null;
        }
        return o;
    }

    private static string AdsPage(string page) =>
        AdsGallery.Pages.Contains(page) ? page : throw new FormatException($"--ads-gallery needs one of {string.Join(", ", AdsGallery.Pages)}, not '{page}'.");

    /// <summary>
    /// Both limits are inclusive. Callers that cast the result to int rely on limits that fit in
    /// one, so the cast loses nothing. Only digits with an optional leading sign pass: "1,000",
    /// "1e3" and " 5" are refused whatever the machine's culture, and so is a number too large for
    /// a long.
    /// </summary>
    private static long Number(string option, string text, long min, long max)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new FormatException($"{option} needs a whole number from {min} to {max}, not '{text}'.");
        return v;
    }

    private static Uri HttpUrl(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || !string.IsNullOrEmpty(uri.UserInfo))
            throw new FormatException($"--backend needs an http:// or https:// address without credentials, not '{text}'.");
        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    private static string MapName(string name) => CoursePractice.IsMap(name)
        ? name
        : throw new FormatException($"--map needs a map scene, one of: {string.Join(", ", CoursePractice.MapNames)}; not '{name}'.");

    /// <summary>
    /// Refuses only a blank path, as from "--record-frames="; whether the file can be written is
    /// not tested here.
    /// </summary>
    private static string FilePath(string option, string path) =>
        string.IsNullOrWhiteSpace(path) ? throw new FormatException($"{option} needs a file path.") : path;

    /// <summary>
    /// The ending is compared without regard to case, so "shot.PNG" passes.
    /// </summary>
    private static string Png(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new FormatException("--screenshot needs a file path.");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"--screenshot writes PNG files; '{path}' should end in .png.");
        return path;
    }
}

/*
 * Turns the argument list of the standalone service into BackendOptions. Parse walks name and
 * value pairs, stops at the first bad one and returns its reason, so exactly one half of the
 * returned pair is null. Defaults are set before the loop, and the required database path is
 * checked after it.
 */
using System.Globalization;
using System.Net;
using Brambo.Backend.Contracts;

namespace Brambo.Backend;

/// <summary>Reads the standalone service's options: --db PATH [--port N] [--title-data PATH] [--title-id ID] [--bind ADDRESS].</summary>
public static class CommandLine
{
    public const string Usage = "usage: Brambo.Backend --db PATH [--port N] [--title-data PATH] [--title-id ID] [--bind ADDRESS]";

    /// <summary>The options, or null and a one-line reason that names the wrong argument.</summary>
    public static (BackendOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        int port = 0;
        string? database = null;
        string? titleData = null;
        var titleId = BackendNames.DefaultTitleId;
        var bind = IPAddress.Loopback;
        // Names sit at even positions and values at odd ones, hence the step of 2. An option given
        // twice keeps its last value.
        for (var i = 0; i < args.Count; i += 2)
        {
            var name = args[i];
            if (name is not ("--port" or "--db" or "--title-data" or "--title-id" or "--bind"))
            {
                return (null, $"unknown option '{name}'");
            }
            // A trailing name has no partner: with three arguments, the name at index 2 would need
            // index 3.
            if (i + 1 >= args.Count)
            {
                return (null, $"{name} needs a value");
            }
            var value = args[i + 1];
            switch (name)
            {
                // NumberStyles.None admits digits alone, so -1, +80 and a padded number fail to
                // parse. 70000 parses but fails the upper bound, and both kinds fall to the next
                // case for the message.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) && parsed <= 65535:
                    port = parsed;
                    break;
                case "--port":
                    return (null, $"--port takes a whole number from 0 to 65535, not '{value}'");
                case "--db" when value.Length > 0:
                    database = value;
                    break;
                case "--title-data" when value.Length > 0:
                    titleData = value;
                    break;
                case "--title-id" when value.Length is > 0 and <= 32 && value.All(char.IsAsciiLetterOrDigit):
                    titleId = value;
                    break;
                case "--title-id":
                    return (null, $"--title-id takes 1 to 32 letters or digits, not '{value}'");
                case "--bind" when IPAddress.TryParse(value, out var address):
                    bind = address;
                    break;
                case "--bind":
                    return (null, $"--bind takes an IP address such as 127.0.0.1 or 0.0.0.0, not '{value}'");
                default:
                    // Reached just for --db and --title-data with an empty value, since the other
                    // options have their own error case.
                    return (null, $"{name} needs a non-empty path");
            }
        }
        if (database is null)
        {
            return (null, "--db PATH is required");
        }
        return (new BackendOptions { Port = port, DatabasePath = database, TitleDataPath = titleData, TitleId = titleId, BindAddress = bind, StopOnConsoleSignals = true }, null);
    }
}

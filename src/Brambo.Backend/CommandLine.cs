using System.Globalization;
using System.Net;
using Brambo.Backend.Contracts;

namespace Brambo.Backend;

/// <summary>Reads the standalone service's options: --port N --db PATH [--title-data PATH] [--title-id ID] [--bind ADDRESS].</summary>
public static class CommandLine
{
    public static BackendOptions? Parse(IReadOnlyList<string> args)
    {
        int port = 0;
        string? database = null;
        string? titleData = null;
        var titleId = BackendNames.DefaultTitleId;
        var bind = IPAddress.Loopback;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) && parsed <= 65535:
                    port = parsed;
                    break;
                case "--db":
                    database = value;
                    break;
                case "--title-data":
                    titleData = value;
                    break;
                case "--title-id" when value.Length is > 0 and <= 32 && value.All(char.IsAsciiLetterOrDigit):
                    titleId = value;
                    break;
                case "--bind" when IPAddress.TryParse(value, out var address):
                    bind = address;
                    break;
                default:
                    return null;
            }
        }
        if (args.Count % 2 != 0 || database is null)
        {
            return null;
        }
        return new BackendOptions { Port = port, DatabasePath = database, TitleDataPath = titleData, TitleId = titleId, BindAddress = bind, StopOnConsoleSignals = true };
    }
}

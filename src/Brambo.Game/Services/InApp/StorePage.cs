using System.Diagnostics;
using System.Reflection;
using Brambo.Engine.Core;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Services.InApp;

/// <summary>Opens an address in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>The desktop's URL opener: xdg-open, started without a shell and not waited for.</summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string Program = "xdg-open";

    public void Open(Uri address)
    {
        try
        {
            var start = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            GameLogger.LogWarning($"Could not open {address.AbsoluteUri}: {Program} is not available ({e.Message})");
        }
    }
}

/// <summary>The record of the store page's address, built into the game.</summary>
public sealed class StorePageSetting
{
    public string Address = "";
}

/// <summary>"The store page" of the game: an address from the build's settings, opened with the desktop's URL opener.</summary>
public static class StorePage
{
    public const string Record = "StorePage";

    private sealed class Holder(Uri? address)
    {
        public Uri? Address { get; } = address;
        public IUrlOpener Opener { get; set; } = new XdgUrlOpener();
    }

    private static Holder Current => EngineContext.Current.GetService(() => new Holder(Parse(RecordAssets.Load<StorePageSetting>(Record).Address)));

    /// <summary>The store page, or null when the build's address is not a web address.</summary>
    public static Uri? Address => Current.Address;

    /// <summary>Replaces the opener of the current engine (tests use a recorder).</summary>
    public static void Use(IUrlOpener opener) => Current.Opener = opener;

    public static void Open()
    {
        if (Address is not { } address)
        {
            GameLogger.LogWarning("The store page has no web address in this build");
            return;
        }
        Current.Opener.Open(address);
    }

    /// <summary>Only absolute http and https addresses are opened; anything else would hand the opener a file or a program.</summary>
    public static Uri? Parse(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.UserInfo.Length == 0 ? uri : null;

    /// <summary>The installed version: the launcher's informational version without its build suffix.</summary>
    public static string ApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(StorePage).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info)) return info.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}

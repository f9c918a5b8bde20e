using System.Security.Cryptography;
using System.Text;

namespace Brambo.Game.Foundation.Platform;

/// <summary>Derives the device identifier of a desktop machine.</summary>
public static class DeviceIdentifier
{
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>40 hex digits from the machine id and the user name; hashed so the raw machine id never leaves the machine.</summary>
    public static string ForThisMachine() => FromSeed(ReadMachineId() + "|" + Environment.UserName);

    /// <summary>40 lowercase hex digits derived from the seed.</summary>
    public static string FromSeed(string seed)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("brambo-device|" + seed));
        return Convert.ToHexStringLower(hash)[..40];
    }

    private static string ReadMachineId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (File.Exists(file))
                {
                    var text = File.ReadAllText(file).Trim();
                    if (text.Length > 0) return text;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next place; the host name below still gives a stable value.
            }
        }
        return Environment.MachineName;
    }
}

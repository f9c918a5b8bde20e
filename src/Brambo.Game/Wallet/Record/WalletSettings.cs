using Brambo.Engine.Core;
using Brambo.Engine.Logging;

namespace Brambo.Game.Wallet.Record;

/// <summary>The wallet's settings: the password of the saved record, which one version after another must keep.</summary>
public sealed class WalletSettings
{
    /// <summary>The password of every record written so far; a different one makes those records unreadable.</summary>
    public const string DefaultRecordPassword = "STORED_ACCOUNT_PHRASEX";

    /// <summary>The environment variable that replaces the default password.</summary>
    public const string PasswordVariable = "BRAMBO_WALLET_RECORD_PASSWORD";

    private string recordPassword = DefaultRecordPassword;

    public WalletSettings() => Log.AddSecret(recordPassword);

    /// <summary>The settings of the current engine: the environment's password when set, else the default.</summary>
    public static WalletSettings Current => EngineContext.Current.GetService(() => new WalletSettings
    {
        RecordPassword = Environment.GetEnvironmentVariable(PasswordVariable) is { Length: > 0 } configured ? configured : DefaultRecordPassword,
    });

    /// <summary>Masked in every log line.</summary>
    public string RecordPassword
    {
        get => recordPassword;
        init
        {
            recordPassword = value;
            Log.AddSecret(value);
        }
    }
}

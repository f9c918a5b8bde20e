namespace Brambo.Game.Wallet.Record;

/// <summary>The saved wallet record could not be written or read.</summary>
public sealed class WalletRecordException(string message, Exception? inner = null) : Exception(message, inner);

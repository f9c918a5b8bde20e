namespace Brambo.Game.Profile.Backend;

/// <summary>Why a request failed: the HTTP status (0 without a reply), the service's error number and name, and a message.</summary>
public sealed record BackendFailure(int HttpStatus, int ErrorCode, string Error, string Message)
{
    /// <summary>Error numbers of failures that never reached the service or got no usable reply.</summary>
    public const int ConnectionFailed = -1;
    public const int TimedOut = -2;
    public const int UnreadableReply = -3;

    /// <summary>The readable one-line report written to the log.</summary>
    public string Report => HttpStatus == 0
        ? $"{Error} ({ErrorCode}): {Message}"
        : $"HTTP {HttpStatus} {Error} ({ErrorCode}): {Message}";
}

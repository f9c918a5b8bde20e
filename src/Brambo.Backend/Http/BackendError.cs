namespace Brambo.Backend.Http;

/// <summary>
/// A kind of failure: its HTTP status and the hosted service's published error name and number, so that any client
/// written for that service decodes it. Most refusals answer HTTP 400, as the service's do.
/// </summary>
public sealed record BackendError(int HttpStatus, string Name, int Number)
{
    public static readonly BackendError InvalidParams = new(400, "InvalidParams", 1000);
    public static readonly BackendError AccountNotFound = new(400, "AccountNotFound", 1001);
    public static readonly BackendError InvalidTitleId = new(400, "InvalidTitleId", 1004);
    public static readonly BackendError InsufficientFunds = new(400, "InsufficientFunds", 1059);
    public static readonly BackendError InvalidRequest = new(400, "InvalidRequest", 1071);
    public static readonly BackendError NotAuthenticated = new(401, "NotAuthenticated", 1074);
    public static readonly BackendError Forbidden = new(403, "NotAuthorized", 1089);
    public static readonly BackendError InvalidSessionTicket = new(401, "InvalidSessionTicket", 1100);
    public static readonly BackendError Internal = new(500, "InternalServerError", 1110);
    public static readonly BackendError CloudFunctionNotFound = new(400, "CloudScriptNotFound", 1136);
    public static readonly BackendError CustomIdAlreadyLinked = new(400, "LinkedIdentifierAlreadyClaimed", 1184);
    public static readonly BackendError CustomIdNotLinked = new(400, "CustomIdNotLinked", 1185);

    // Refusals of ours that the service has no error for answer with the nearest published one.

    /// <summary>An address that names no operation: InvalidRequest, with HTTP 404.</summary>
    public static readonly BackendError UnknownOperation = InvalidRequest with { HttpStatus = 404 };

    /// <summary>A request that is well formed but not allowed in the account's state (a second migration): InvalidRequest.</summary>
    public static readonly BackendError Conflict = InvalidRequest;

    /// <summary>Unlinking the last login id would lock the player out: NotAuthorized.</summary>
    public static readonly BackendError LastCustomId = Forbidden;

    /// <summary>An account already holds as much as the service keeps for one: InvalidParams.</summary>
    public static readonly BackendError AccountLimit = InvalidParams;
}

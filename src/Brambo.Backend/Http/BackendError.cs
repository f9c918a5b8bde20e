namespace Brambo.Backend.Http;

/// <summary>A kind of failure: its HTTP status, stable name and number.</summary>
public sealed record BackendError(int HttpStatus, string Name, int Number)
{
    public static readonly BackendError InvalidRequest = new(400, "InvalidRequest", 1000);
    public static readonly BackendError InvalidParams = new(400, "InvalidParams", 1001);
    public static readonly BackendError CustomIdAlreadyLinked = new(400, "LinkedIdentifierAlreadyClaimed", 1002);
    public static readonly BackendError NotAuthenticated = new(401, "NotAuthenticated", 1010);
    public static readonly BackendError Forbidden = new(403, "NotAuthorized", 1011);
    public static readonly BackendError AccountNotFound = new(404, "AccountNotFound", 1020);
    public static readonly BackendError CustomIdNotLinked = new(404, "CustomIdNotLinked", 1021);
    public static readonly BackendError CloudFunctionNotFound = new(404, "CloudScriptNotFound", 1022);
    public static readonly BackendError UnknownOperation = new(404, "UnknownOperation", 1023);
    public static readonly BackendError InsufficientFunds = new(409, "InsufficientFunds", 1030);
    public static readonly BackendError Conflict = new(409, "Conflict", 1032);
    public static readonly BackendError LastCustomId = new(409, "LastLoginIdentity", 1031);
    public static readonly BackendError Internal = new(500, "InternalServerError", 1099);
}

namespace Brambo.Backend.Http;

/// <summary>The status word of the error envelope for each HTTP status the service answers with.</summary>
public static class ReasonPhrases
{
    public static string Of(int status) => status switch
    {
        200 => "OK",
        400 => "BadRequest",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "NotFound",
        409 => "Conflict",
        _ => "InternalServerError",
    };
}

/*
 * Pairs an HTTP status with its ApiError and joins both into the message, as in "400
 * InvalidParams: ...".
 */
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class BackendCallException(int httpStatus, ApiError error)
    : Exception($"{httpStatus} {error.Error}: {error.ErrorMessage}")
{
    public int HttpStatus { get; } = httpStatus;

    public ApiError Error { get; } = error;
}

/*
 * Finds a cloud function by name and runs it inside one store write, through
 * AppliedOperations.Once with the caller's operation id. Two kinds of failure are kept apart: a
 * missing or unknown name is thrown and becomes the request's error envelope, while a
 * BackendException from the write is returned as a failed response inside a successful reply. A
 * client therefore has to check the inner status as well as the HTTP status.
 */
using System.Diagnostics;
using System.Text.Json;
using Brambo.Backend.Accounts;
using Brambo.Backend.CloudFunctions;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;
using Brambo.Backend.Validation;

namespace Brambo.Backend.Operations;

/// <summary>Runs a cloud function by name in one transaction; a refusal comes back inside the function's envelope.</summary>
public static class CloudScriptOperations
{
    public static void Map(OperationRouter router) =>
        router.Map<ExecuteCloudScriptRequest, ExecuteCloudScriptResult>(ClientOperations.ExecuteCloudScript, ExecuteAsync);

    private static async Task<ExecuteCloudScriptResult> ExecuteAsync(OperationContext context, ExecuteCloudScriptRequest request)
    {
        if (string.IsNullOrEmpty(request.FunctionName))
        {
            throw BackendException.BadField("FunctionName", "FunctionName is required.");
        }
        var function = context.Services.CloudFunctions.Find(request.FunctionName)
            ?? throw new BackendException(BackendError.CloudFunctionNotFound, $"There is no cloud function named '{InputRules.Shorten(request.FunctionName)}'.");
        // Becomes null when the parameter is absent or is not a JsonElement.
        var parameter = request.FunctionParameter as JsonElement?;
        // Evaluated before the try block, so a refusal from it reaches the request's error
        // envelope and not the function's.
        var operationId = InputRules.OperationId(request.CustomTags);
        var call = context.Player;
        // Timing starts before the write is requested, so the reported seconds include any wait
        // for the store.
        var started = Stopwatch.GetTimestamp();
        CloudScriptBaseResponse<string> response;
        try
        {
            var data = await context.Store.WriteAsync(store =>
                AppliedOperations.Once(store, call.AccountId, operationId, context.NowMs, () => function.Run(new CloudFunctionCall(store, call, context.NowMs), parameter)));
            response = new CloudScriptBaseResponse<string> { status = CloudScriptBaseResponse<string>.SuccessStatus, data = data, code = 200 };
        }
        catch (BackendException refused)
        {
            // The exception has already passed through WriteAsync here. Catching it inside the
            // callback would make a refused function look like a completed write.
            response = new CloudScriptBaseResponse<string>
            {
                status = CloudScriptBaseResponse<string>.FailedStatus,
                code = refused.Kind.Number,
                message = refused.Message,
            };
        }
        return new ExecuteCloudScriptResult
        {
            FunctionName = function.Name,
            FunctionResult = JsonSerializer.SerializeToElement(response, BackendJson.Options),
            ExecutionTimeSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds,
        };
    }
}

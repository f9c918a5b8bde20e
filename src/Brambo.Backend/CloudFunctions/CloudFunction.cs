/*
 * Gives cloud functions a typed argument object in place of raw JSON. Run, the entry point from
 * ICloudFunction, has Read convert the parameter and then hands it to the derived class's Execute,
 * so a malformed argument is refused before Execute can change anything.
 */
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;

namespace Brambo.Backend.CloudFunctions;

/// <summary>Base of the game's cloud functions: reads the argument object into TArguments before the work.</summary>
public abstract class CloudFunction<TArguments> : ICloudFunction
    where TArguments : class, new()
{
    public abstract string Name { get; }

    public string Run(CloudFunctionCall call, JsonElement? parameter) => Execute(call, Read(parameter));

    protected abstract string Execute(CloudFunctionCall call, TArguments arguments);

    private TArguments Read(JsonElement? parameter)
    {
        // A missing argument is not an error: the function runs with the defaults of TArguments
        // and applies its own checks to them.
        if (parameter is null || parameter.Value.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined)
        {
            return new TArguments();
        }
        if (parameter.Value.ValueKind != JsonValueKind.Object)
        {
            throw BackendException.BadField("FunctionParameter", $"The argument of {Name} must be a JSON object.");
        }
        try
        {
            return parameter.Value.Deserialize<TArguments>(BackendJson.Options) ?? new TArguments();
        }
        catch (JsonException error)
        {
            // The path names the offending member, for example $.trophy.
            throw BackendException.BadField("FunctionParameter", $"The argument of {Name} does not fit the function ({error.Path ?? "?"}).");
        }
    }
}

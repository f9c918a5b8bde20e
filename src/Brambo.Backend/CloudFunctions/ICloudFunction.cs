using System.Text.Json;

namespace Brambo.Backend.CloudFunctions;

/// <summary>A server function the client runs by name; a BackendException refuses the call and undoes its changes.</summary>
public interface ICloudFunction
{
    string Name { get; }

    /// <summary>Does the work and returns the text that goes into the reply envelope's data.</summary>
    string Run(CloudFunctionCall call, JsonElement? parameter);
}

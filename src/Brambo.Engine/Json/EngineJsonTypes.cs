using System.Text.Json.Serialization;
using Brambo.Engine.Storage;

namespace Brambo.Engine.Json;

/// <summary>The engine's own stored types, described at compile time (see <see cref="Json.Describe"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PreferenceFile))]
internal sealed partial class EngineJsonTypes : JsonSerializerContext;

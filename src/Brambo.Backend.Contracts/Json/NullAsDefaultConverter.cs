using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts.Json;

/// <summary>Reads a JSON null as the type's default, so an optional member sent as null means the same as one left out.</summary>
public sealed class NullAsDefaultConverter<T>(NullAsDefaultConverter<T>.ValueReader read, Action<Utf8JsonWriter, T> write) : JsonConverter<T>
    where T : struct
{
    public delegate T ValueReader(ref Utf8JsonReader reader);

    public override bool HandleNull => true;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return default;
        }
        try
        {
            return read(ref reader);
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException)
        {
            throw new JsonException($"Expected a {typeof(T).Name} value.", error);
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => write(writer, value);
}

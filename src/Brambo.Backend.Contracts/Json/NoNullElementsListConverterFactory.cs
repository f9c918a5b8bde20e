/*
 * Makes System.Text.Json reject a list with a null element, which a non-nullable element type does
 * not do by itself. The serializer asks CanConvert about a type, CreateConverter then builds a
 * ListConverter for its element type, and Read throws at the first null it meets.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts.Json;

/// <summary>A null element of a list of records or texts; Index is its place in the list at the exception's path.</summary>
public sealed class NullListElementException(int index) : JsonException($"Element {index} of the list is null.")
{
    public int Index { get; } = index;
}

/// <summary>Refuses a null element in a list of records or texts, so no handler ever meets one.</summary>
public sealed class NoNullElementsListConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// List&lt;string&gt; and List&lt;ItemInstance&gt; match. List&lt;int&gt; does not, and neither
    /// does List&lt;int?&gt;, because Nullable is itself a value type; such lists keep the built-in
    /// converter.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType
        && typeToConvert.GetGenericTypeDefinition() == typeof(List<>)
        && !typeToConvert.GetGenericArguments()[0].IsValueType
        && typeToConvert.GetGenericArguments()[0] != typeof(object);

    /// <summary>
    /// The class constraint on ListConverter holds because CanConvert has already turned value
    /// types away; without that check MakeGenericType would throw.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ListConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;

    private sealed class ListConverter<T> : JsonConverter<List<T>>
        where T : class
    {
        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A JSON null in place of the whole list does not reach this check: HandleNull is not
            // overridden, so the serializer returns null itself.
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException("Expected a list.");
            }
            var list = new List<T>();
            // Deserialize leaves the reader on the element's last token, so the next Read lands on
            // the following element or on the closing bracket.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.Null)
                {
                    // Only earlier elements have been added, so the count is this element's index:
                    // 1 for ["a", null].
                    throw new NullListElementException(list.Count);
                }
                list.Add(JsonSerializer.Deserialize<T>(ref reader, options) ?? throw new NullListElementException(list.Count));
            }
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value)
            {
                JsonSerializer.Serialize(writer, item, options);
            }
            writer.WriteEndArray();
        }
    }
}

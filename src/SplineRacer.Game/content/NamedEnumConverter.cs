/*
 * Converts enums to and from JSON text by member name. The factory accepts any enum type and
 * builds a `Named<T>` for it, which caches that enum's names and its list of choices in static
 * fields, once per enum type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SplineRacer.Game.Content;

/// <summary>Reads enums from their names, in camelCase or any case, and says which names exist when one is wrong.</summary>
internal sealed class NamedEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Named<>).MakeGenericType(typeToConvert))!;

    private sealed class Named<T> : JsonConverter<T> where T : struct, Enum
    {
        private static readonly string[] names = Enum.GetNames<T>();
        private static readonly string choices = string.Join(", ", names.Select(JsonNamingPolicy.CamelCase.ConvertName));

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"must be one of {choices}");
            string text = reader.GetString() ?? "";
            // Compares with names only, so "Sine" and "sine" would both match a member Sine, while
            // number text such as "1" is refused, though Enum.Parse alone would accept it.
            foreach (var n in names)
                if (string.Equals(n, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(n);
            throw new JsonException($"'{text}' must be one of {choices}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(JsonNamingPolicy.CamelCase.ConvertName(value.ToString()));
    }
}

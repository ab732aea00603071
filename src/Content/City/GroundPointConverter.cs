/*
 * Maps JSON number arrays to Vector3 and back: the element count alone decides how Read fills the
 * axes, and Write's three-number form reads back through the same path.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kerbside.Content.City;

/// <summary>Reads a point written as [x, z] (on the ground) or [x, y, z], and writes it as [x, y, z].</summary>
internal sealed class GroundPointConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("A point is an array: [x, z] or [x, y, z].");
        Span<float> values = stackalloc float[3];
        var count = 0;
        // Ends with the reader on the closing bracket, where the serializer expects a converter to
        // stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A fourth element throws here, before it could index past the three slots.
            if (count == 3 || reader.TokenType != JsonTokenType.Number)
                throw new JsonException("A point holds two or three numbers.");
            values[count++] = reader.GetSingle();
        }
        // [5, 8] gives (5, 0, 8), the second number being z; [] and [5] throw.
        return count switch
        {
            2 => new Vector3(values[0], 0f, values[1]),
            3 => new Vector3(values[0], values[1], values[2]),
            _ => throw new JsonException("A point holds two or three numbers."),
        };
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // Height is written even when 0, so [5, 8] comes back as [5, 0, 8].
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/*
 * Turns level records into JSON and back with System.Text.Json. Both directions use settings made
 * by CreateOptions, so text from Serialize, indented or not, can be read by Deserialize. Two
 * private converters handle vectors and rotations, and both read through ReadFloats. The rules of
 * a level are not checked here.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hollowfen.Game.Level.Data;

/// <summary>
/// How level records are written as text: the stored field names of the records, enums as their
/// numbers, vectors as {"x","y","z"} and rotations as {"x","y","z","w"}.
/// </summary>
public static class LevelJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>
    /// A separate instance is needed because options can no longer be changed once the serializer
    /// has used them.
    /// </summary>
    private static readonly JsonSerializerOptions IndentedOptions = new(CreateOptions()) { WriteIndented = true };

    private static JsonSerializerOptions CreateOptions()
    {
        // With IncludeFields off, a field is stored only if it carries JsonInclude. Vector3 and
        // Quaternion keep their components in plain fields, so without the two converters those
        // numbers would be lost.
        var options = new JsonSerializerOptions
        {
            IncludeFields = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new QuaternionConverter());
        return options;
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadFloats(ref reader, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }

    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadFloats(ref reader, 4);
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteNumber("w", value.W);
            writer.WriteEndObject();
        }
    }

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the closing one, as a converter
    /// must. Names may come in any order, a missing one stays 0 and the last of a repeated name
    /// wins: y = 2 followed by x = 1, with count 3, gives 1, 2, 0.
    /// </summary>
    private static float[] ReadFloats(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("Expected an object of x, y, z" + (count == 4 ? ", w" : string.Empty));
        }

        var values = new float[count];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var index = name switch { "x" => 0, "y" => 1, "z" => 2, "w" => 3, _ => -1 };
            if (index >= 0 && index < count)
            {
                values[index] = reader.GetSingle();
            }
            else
            {
                // An unknown name, or w when three numbers are wanted, is passed over with its
                // whole value, so the closing brace of a nested object does not end the loop.
                reader.Skip();
            }
        }

        return values;
    }
}

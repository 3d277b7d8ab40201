using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>
/// Reads one level asset of a set on its own, so that a record that lacks a required member or
/// holds a value of the wrong type loses that level only: the entry comes back without a record
/// and with the reason, and the set's check skips it by name.
/// </summary>
internal sealed class LevelDataSOConverter : JsonConverter<LevelDataSO>
{
    public override LevelDataSO Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        var entry = new LevelDataSO();
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("levelData", out var record)
            || record.ValueKind == JsonValueKind.Null)
        {
            entry.ReadError = "level-record: the entry holds no level record";
            return entry;
        }

        if (record.ValueKind == JsonValueKind.Object && record.TryGetProperty("_levelNumber", out var number) && number.TryGetInt32(out var n))
        {
            entry.StoredNumber = n;
        }

        var missing = LevelStoredMembers.Missing(record);
        if (missing.Count > 0)
        {
            entry.ReadError = $"missing-member: the record lacks {string.Join(", ", missing)}";
            return entry;
        }

        try
        {
            entry.levelData = record.Deserialize<LevelData>(options);
        }
        catch (JsonException e)
        {
            entry.ReadError = $"member-type: {e.Message}";
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            entry.ReadError = $"member-type: {e.Message}";
        }

        return entry;
    }

    public override void Write(Utf8JsonWriter writer, LevelDataSO value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("levelData");
        JsonSerializer.Serialize(writer, value.levelData, options);
        writer.WriteEndObject();
    }
}

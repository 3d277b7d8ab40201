using System.Text;
using System.Text.Json;

namespace Hollowfen.Game.Foundation.Save.Files;

/// <summary>The record that the player's save file holds, as JSON text.</summary>
public sealed class PlayerData
{
    public int CurrentLevelNumber { get; set; }

    public bool PrivacyAgreement { get; set; }

    /// <summary>True once the first launch has happened (not: "this is the first launch").</summary>
    public bool FirstLaunch { get; set; }

    /// <summary>
    /// Parses leniently so older or newer save files still load: absent members default, unknown
    /// ones are skipped. Blank input means there is no record yet.
    /// </summary>
    /// <exception cref="FormatException">The text is not a JSON object of this record.</exception>
    public static PlayerData? Load(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the text is not a JSON object");
            }

            var record = new PlayerData();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Name)
                {
                    case nameof(CurrentLevelNumber):
                        record.CurrentLevelNumber = member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var n)
                            ? n
                            : throw new FormatException($"{member.Name} is not a 32-bit integer");
                        break;
                    case nameof(PrivacyAgreement):
                        record.PrivacyAgreement = ReadBool(member);
                        break;
                    case nameof(FirstLaunch):
                        record.FirstLaunch = ReadBool(member);
                        break;
                }
            }

            return record;
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder(72);
        text.Append("{\"CurrentLevelNumber\":").Append(CurrentLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        text.Append(",\"PrivacyAgreement\":").Append(PrivacyAgreement ? "true" : "false");
        text.Append(",\"FirstLaunch\":").Append(FirstLaunch ? "true" : "false");
        return text.Append('}').ToString();
    }

    private static bool ReadBool(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{member.Name} is not a boolean"),
    };
}

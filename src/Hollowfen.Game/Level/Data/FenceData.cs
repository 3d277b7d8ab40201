/*
 * Holds a single place id, serialised straight from its public field, and can be copied from
 * another instance, which must not be null.
 */
using System.Text.Json.Serialization;

namespace Hollowfen.Game.Level.Data;

public sealed class FenceData
{
    [JsonInclude, JsonPropertyName("PlaceId")]
    public int PlaceId;

    public FenceData()
    {
    }

    public FenceData(int placeId)
    {
        PlaceId = placeId;
    }

    public FenceData(FenceData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        PlaceId = source.PlaceId;
    }
}

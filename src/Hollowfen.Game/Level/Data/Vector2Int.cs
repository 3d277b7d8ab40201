using System.Text.Json.Serialization;

namespace Hollowfen.Game.Level.Data;

/// <summary>Two whole numbers, stored as {"x", "y"}; a field's size is x columns by y rows.</summary>
public readonly record struct Vector2Int(
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y);

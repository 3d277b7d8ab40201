using System.Globalization;
using System.Text.Json;

namespace Torvane.Records;

/// <summary>
/// Reads the records that arrive as JSON texts: products, content lists and attribute maps.
/// Objects become maps, arrays lists; texts, numbers, booleans and null are kept.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// The products of an in-app campaign. A text that is no array of objects, or a product without
    /// its id or with a type that is no whole number, is refused with <see cref="FormatException"/>.
    /// </summary>
    public static List<InAppProduct> ReadProducts(string? json) =>
        ReadObjects(json, "products").Select(ReadProduct).ToList();

    public static InAppProduct ReadProduct(JsonElement product)
    {
        if (!product.TryGetProperty("productId", out var id) || id.ValueKind == JsonValueKind.Null)
        {
            throw new FormatException("A product has no \"productId\".");
        }

        if (!product.TryGetProperty("productType", out var type))
        {
            throw new FormatException($"The product {TextOf(id)} has no \"productType\".");
        }

        if (!int.TryParse(TextOf(type), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var kind))
        {
            throw new FormatException($"The product {TextOf(id)} has the type {type.GetRawText()}, which is no whole number.");
        }

        return new InAppProduct
        {
            ProductID = TextOf(id),
            Type = (ProductType)kind,
            Context = product.TryGetProperty("productContext", out var context) ? AsMap(context) : null,
        };
    }

    /// <summary>A content list; refused like the products when it is no array of objects.</summary>
    public static List<ContentItem> ReadContentList(string? json) =>
        ReadObjects(json, "content items").Select(ReadContentItem).ToList();

    public static ContentItem ReadContentItem(JsonElement item) => new()
    {
        Key = item.TryGetProperty("key", out var key) && key.ValueKind == JsonValueKind.String ? key.GetString() : null,
        Link = item.TryGetProperty("link", out var link) && link.ValueKind == JsonValueKind.String ? link.GetString() : null,
        Previews = item.TryGetProperty("previews", out var previews) ? TextsOf(previews) : new List<string>(),
        Tags = item.TryGetProperty("tags", out var tags) ? TextsOf(tags) : new List<string>(),
    };

    /// <summary>An attribute map from its JSON text; anything but an object gives none.</summary>
    public static Dictionary<string, object?>? ReadAttributes(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return AsMap(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static Dictionary<string, object?>? AsMap(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object ? (Dictionary<string, object?>)ToValue(element)! : null;

    /// <summary>A JSON value as plain values: maps, lists, texts, whole numbers as long, other numbers as double.</summary>
    public static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().Aggregate(
            new Dictionary<string, object?>(StringComparer.Ordinal),
            (map, member) =>
            {
                map[member.Name] = ToValue(member.Value);
                return map;
            }),
        JsonValueKind.Array => element.EnumerateArray().Select(ToValue).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : (object)element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    /// <summary>The text form of a value: a text as it is, anything else as its JSON.</summary>
    public static string TextOf(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? element.GetString() ?? string.Empty : element.GetRawText();

    private static List<string> TextsOf(JsonElement array) =>
        array.ValueKind == JsonValueKind.Array ? array.EnumerateArray().Select(TextOf).ToList() : new List<string>();

    private static List<JsonElement> ReadObjects(string? json, string what)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new FormatException($"The {what} text is empty.");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"The {what} text is no JSON: {e.Message}", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array
                || document.RootElement.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Object))
            {
                throw new FormatException($"The {what} text is no array of objects.");
            }

            return document.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
        }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stompede.Game.Content.Data;

/// <summary>
/// Reads a list of records whose required fields depend on where the list stands (a mission record is
/// an objective with every field in stages.json, but a bare slot id in save.json): each entry must hold
/// every field that <see cref="RequiredFields"/> names, then it is read as usual.
/// </summary>
public abstract class RequiredFieldsListConverter<T> : JsonConverter<List<T>>
{
    protected abstract string[] RequiredFields { get; }

    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("must be a list");
        var list = new List<T>();
        int index = 0;
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new JsonException($"entry {index} must be an object");
            foreach (var field in RequiredFields)
                if (!item.TryGetProperty(field, out _)) throw new JsonException($"entry {index}: a required field is missing: '{field}'");
            list.Add(item.Deserialize<T>(options) ?? throw new JsonException($"entry {index} is empty"));
            index++;
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);
}

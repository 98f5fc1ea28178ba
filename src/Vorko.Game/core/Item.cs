using System.Text.Json;
using System.Text.Json.Nodes;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A small stored record with a string id; derived records add their own fields.</summary>
public class Item
{
    /// <summary>The record's id, unique within its storage.</summary>
    public string id = "";

    /// <summary>The record as JSON text, one key per public field, named as the field; "id" comes first.</summary>
    public string ToJson()
    {
        // The serialiser writes a derived class's fields before its base's; put the id first for readers.
        var fields = JsonSerializer.SerializeToNode(this, GetType(), JsonRecords.Options)!.AsObject();
        var ordered = new JsonObject { ["id"] = fields["id"]?.DeepClone() };
        foreach (var (key, value) in fields)
            if (key != "id") ordered[key] = value?.DeepClone();
        return ordered.ToJsonString(JsonRecords.Options);
    }
}

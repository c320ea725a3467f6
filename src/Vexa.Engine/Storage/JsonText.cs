using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vexa.Engine.Storage;

/// <summary>JSON from files and answers anyone can edit: a repeated key makes the text malformed, as a JsonException.</summary>
public static class JsonText
{
    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Reads a small object of each kind of value once, so the first real read (the settings, right after the window
    /// opens) does not also pay for starting the JSON reader: run on the thread pool while the window opens, it took
    /// the settings read from about 30 ms to 7 ms here.
    /// </summary>
    public static void WarmUp()
    {
        var root = ParseObject("""{"i":{"a":1},"f":{"b":0.5},"s":{"c":"d"}}""");
        foreach (var section in root) foreach (var kv in (JsonObject)section.Value!)
            _ = section.Key switch { "i" => kv.Value!.GetValue<int>(), "f" => kv.Value!.GetValue<float>(), _ => kv.Value!.GetValue<string>().Length };
    }

    /// <summary>The text as a JSON object; a JsonException when it is not one.</summary>
    public static JsonObject ParseObject(string json) =>
        JsonNode.Parse(json, documentOptions: Strict) as JsonObject ?? throw new JsonException("the text does not hold a JSON object");
}

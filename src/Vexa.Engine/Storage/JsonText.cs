using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vexa.Engine.Storage;

/// <summary>JSON from files and answers anyone can edit: a repeated key makes the text malformed, as a JsonException.</summary>
public static class JsonText
{
    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>The text as a JSON object; a JsonException when it is not one.</summary>
    public static JsonObject ParseObject(string json) =>
        JsonNode.Parse(json, documentOptions: Strict) as JsonObject ?? throw new JsonException("the text does not hold a JSON object");
}

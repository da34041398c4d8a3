using System.Text.Json;

namespace Cascade.Services;

/// <summary>What one fetch of the remote switches brought: the booleans it held, and whether it succeeded.</summary>
public sealed class RemoteSwitches
{
    public static readonly RemoteSwitches Failed = new(false, new Dictionary<string, bool>());

    readonly IReadOnlyDictionary<string, bool> values;

    public RemoteSwitches(bool succeeded, IReadOnlyDictionary<string, bool> values)
    {
        Succeeded = succeeded;
        this.values = values;
    }

    public bool Succeeded { get; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public bool GetBoolean(string key, bool fallback = false) => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// A JSON object whose boolean members are switches (keys are case-sensitive). Members of other types are
    /// skipped with a log line; anything but an object is a failed fetch.
    /// </summary>
    public static RemoteSwitches Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Remote switches: the reply is not a JSON object");
                return Failed;
            }
            var map = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) map[p.Name] = p.Value.GetBoolean();
                else Log.Warning($"Remote switches: \"{p.Name}\" is not true or false; skipped");
            }
            return new RemoteSwitches(true, map);
        }
        catch (JsonException e)
        {
            Log.Warning("Remote switches: the reply is not JSON: " + e.Message);
            return Failed;
        }
    }
}

/*
 * Turns an asset list into JSON text and back, for both the copy kept on disk and the one fetched
 * from the server. TryParse parses the text and passes its root to Read, which fills the list
 * through TryText and TryVersion. Problems travel as text, where an empty string means success. A
 * failed read can leave the list partly filled, so callers use it only when TryParse returns true.
 */
using System.Text;
using System.Text.Json;

namespace Quillon;

/// <summary>
/// The text form of an <see cref="AssetList"/>: compact JSON, {"manifestVersion":N,"list":[{"path":…,"variant":…,
/// "version":N}…]}, members in that order. Reading accepts missing members (they keep their defaults) and ignores
/// unknown ones; anything else that does not fit is refused with the reason.
/// </summary>
internal static class AssetListJson
{
    public static string Write(AssetList assetList)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it is disposed before the stream is read; otherwise
        // the end of the JSON would be missing.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("manifestVersion", assetList.manifestVersion);
            writer.WriteStartArray("list");
            foreach (var entry in assetList.list)
            {
                writer.WriteStartObject();
                writer.WriteString("path", entry.path);
                writer.WriteString("variant", entry.variant);
                writer.WriteNumber("version", entry.version);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static bool TryParse(string text, out AssetList assetList, out string problem)
    {
        assetList = new AssetList();
        try
        {
            // The parser refuses a leading byte order mark, so it is trimmed first.
            using var document = JsonDocument.Parse(text.TrimStart('\uFEFF'));
            problem = Read(document.RootElement, assetList);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON: {e.Message}";
        }
        return problem.Length == 0;
    }

    private static string Read(JsonElement root, AssetList assetList)
    {
        if (root.ValueKind != JsonValueKind.Object) return "an asset list is a JSON object";
        // A missing version stays 0, but an explicit null is refused, unlike a null list or text.
        if (root.TryGetProperty("manifestVersion", out var manifestVersion) && !TryVersion(manifestVersion, out assetList.manifestVersion))
            return "manifestVersion is not a whole number from 0 to 4294967295";
        if (!root.TryGetProperty("list", out var entries) || entries.ValueKind == JsonValueKind.Null) return "";
        if (entries.ValueKind != JsonValueKind.Array) return "list is not a JSON array";
        var i = 0;
        foreach (var element in entries.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object) return $"list[{i}] is not a JSON object";
            var entry = new AssetBundleInformation();
            if (!TryText(element, "path", out entry.path)) return $"list[{i}].path is not a string";
            if (!TryText(element, "variant", out entry.variant)) return $"list[{i}].variant is not a string";
            if (element.TryGetProperty("version", out var version) && !TryVersion(version, out entry.version))
                return $"list[{i}].version is not a whole number from 0 to 4294967295";
            // Added only once its members have passed: if list[2] is bad, entries 0 and 1 remain.
            assetList.list.Add(entry);
            i++;
        }
        return "";
    }

    /// <summary>
    /// Missing and null both succeed with an empty text, so the entry's fields never become null; a
    /// number or object fails.
    /// </summary>
    private static bool TryText(JsonElement element, string name, out string text)
    {
        text = "";
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return true;
        if (value.ValueKind != JsonValueKind.String) return false;
        text = value.GetString()!;
        return true;
    }

    private static bool TryVersion(JsonElement value, out uint version)
    {
        version = 0;
        // The kind is checked first because TryGetUInt32 throws on a non-number, which TryParse
        // does not catch. For -1, 1.5 or 4294967296 it returns false.
        return value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out version);
    }
}

using System.IO.Compression;
using System.Text.Json;
using Engine;

namespace Quillon;

/// <summary>
/// Reads our bundle format: a zip archive laid out like a slice of the content folder. "index.json" lists the
/// assets in the bundle's order ({"format":1,"assets":["ui/PanelTexture",…]}); each asset is the JSON file
/// "assets/PATH.json"; the pictures and sounds the assets name (a texture's or a clip's "File") are entries of
/// the same archive. Only data is read: JSON through the content loader, whose type registry decides which asset
/// types may be made, PNG and WAV through the engine's decoders. Entry names must be <see cref="BundleNames"/>,
/// the archive, its entries and what they inflate to are bounded by <see cref="BundleLimits"/>, and every entry
/// must match its checksum.
/// </summary>
public static class BundleArchive
{
    public const string IndexEntry = "index.json";
    public const string AssetFolder = "assets/";
    public const int Format = 1;

    /// <summary>The bundle <paramref name="name"/> held in <paramref name="bytes"/>, its assets read with <paramref name="loader"/>.</summary>
    /// <exception cref="BundleException">The bundle cannot be used; the message says why.</exception>
    public static AssetBundle Read(byte[] bytes, string name, ContentLoader loader)
    {
        if (bytes.LongLength > BundleLimits.MaximumArchiveBytes)
            throw new BundleException($"the bundle is {bytes.LongLength} bytes, more than the limit of {BundleLimits.MaximumArchiveBytes}");
        var entries = ReadEntries(bytes);
        var assets = new List<Asset>();
        foreach (var path in ReadIndex(entries))
        {
            var entry = AssetFolder + path + ".json";
            if (!entries.TryGetValue(entry, out var json)) throw new BundleException($"the index lists the asset {path}, but the bundle holds no {entry}");
            Asset asset;
            try
            {
                using var stream = new MemoryStream(json, writable: false);
                asset = loader.ReadAsset(stream, $"bundles/{name}/{path}");
            }
            catch (ContentException e)
            {
                throw new BundleException($"the asset {path} cannot be read: {e.Message}", e);
            }
            assets.Add(WithFile(asset, path, entries));
        }
        return new AssetBundle(name, assets);
    }

    private static Dictionary<string, byte[]> ReadEntries(byte[] bytes)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (archive.Entries.Count > BundleLimits.MaximumEntries)
                throw new BundleException($"the bundle has {archive.Entries.Count} entries, more than the limit of {BundleLimits.MaximumEntries}");
            long claimed = 0;
            foreach (var entry in archive.Entries)
            {
                if (!BundleNames.IsSafe(EntryName(entry), out var reason))
                    throw new BundleException($"the entry name '{WebAddress.Printable(entry.FullName)}' is refused: {reason}");
                claimed += entry.Length;
                if (claimed > BundleLimits.MaximumInflatedBytes)
                    throw new BundleException($"the entries claim more than the limit of {BundleLimits.MaximumInflatedBytes} bytes");
            }
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long inflated = 0;
            foreach (var entry in archive.Entries)
            {
                if (IsFolder(entry)) continue;
                var data = Inflate(entry, BundleLimits.MaximumInflatedBytes - inflated);
                inflated += data.LongLength;
                if (!entries.TryAdd(entry.FullName, data)) throw new BundleException($"the bundle holds the entry {entry.FullName} twice");
            }
            return entries;
        }
        catch (InvalidDataException e)
        {
            throw new BundleException($"the bundle is not a readable zip archive: {e.Message}", e);
        }
    }

    // The declared size is not trusted: what an entry inflates to is counted as it is read, and an entry that
    // claims less than it holds is cut at its claim by the archive reader, which its checksum then shows.
    private static byte[] Inflate(ZipArchiveEntry entry, long allowed)
    {
        using var input = entry.Open();
        using var output = new MemoryStream((int)Math.Min(entry.Length, allowed));
        var buffer = new byte[81920];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + read > allowed)
                throw new BundleException($"the entries inflate past the limit of {BundleLimits.MaximumInflatedBytes} bytes");
            output.Write(buffer, 0, read);
        }
        var data = output.ToArray();
        if (Crc32.Compute(data) != entry.Crc32) throw new BundleException($"the entry {entry.FullName} is damaged: its checksum does not match its data");
        return data;
    }

    private static List<string> ReadIndex(Dictionary<string, byte[]> entries)
    {
        if (!entries.TryGetValue(IndexEntry, out var index)) throw new BundleException($"the bundle has no {IndexEntry}");
        try
        {
            using var document = JsonDocument.Parse(index);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new BundleException($"{IndexEntry} is not a JSON object");
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var number) || number != Format)
                throw new BundleException($"{IndexEntry} is not of format {Format}");
            if (!root.TryGetProperty("assets", out var assets) || assets.ValueKind != JsonValueKind.Array)
                throw new BundleException($"{IndexEntry} has no list of assets");
            var paths = new List<string>();
            foreach (var item in assets.EnumerateArray())
            {
                var path = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (!BundleNames.IsSafe(path, out var reason))
                    throw new BundleException($"{IndexEntry} lists the asset '{WebAddress.Printable(path ?? item.GetRawText())}', which is refused: {reason}");
                paths.Add(path!);
            }
            return paths;
        }
        catch (JsonException e)
        {
            throw new BundleException($"{IndexEntry} is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new BundleException($"{IndexEntry} is not of format {Format}: {e.Message}", e);
        }
    }

    // A picture or sound the asset names is read from the bundle, never from the content folder.
    private static Asset WithFile(Asset asset, string path, Dictionary<string, byte[]> entries)
    {
        switch (asset)
        {
            case Texture2D texture when !string.IsNullOrEmpty(texture.File):
            {
                var file = texture.File!;
                var image = FileEntry(entries, file, path);
                texture.File = null;
                if (!texture.TryLoadImage(image, out var error)) throw new BundleException($"the picture {file} of {path} cannot be used: {error}");
                return texture;
            }
            case AudioClip clip when !string.IsNullOrEmpty(clip.File):
            {
                var file = clip.File!;
                try { return AudioClip.FromWav(FileEntry(entries, file, path), clip.Name); }
                catch (InvalidDataException e) { throw new BundleException($"the sound {file} of {path} cannot be used: {e.Message}", e); }
            }
            default:
                return asset;
        }
    }

    private static byte[] FileEntry(Dictionary<string, byte[]> entries, string file, string path) =>
        entries.TryGetValue(file, out var bytes) ? bytes : throw new BundleException($"{path} names the file {WebAddress.Printable(file)}, which the bundle does not hold");

    private static bool IsFolder(ZipArchiveEntry entry) => entry.FullName.EndsWith('/');

    private static string EntryName(ZipArchiveEntry entry) => IsFolder(entry) ? entry.FullName[..^1] : entry.FullName;
}

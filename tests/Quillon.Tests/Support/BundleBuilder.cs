using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Quillon.Tests.Support;

/// <summary>
/// Builds bundles in the format the loader reads: "index.json" listing the assets in order, each asset as
/// "assets/PATH.json", its picture or sound at the path its "File" names. Assets can come from a content folder,
/// as the bundle tool takes them, or be written here; raw entries and lying sizes make broken bundles on purpose.
/// </summary>
public sealed class BundleBuilder
{
    private readonly List<string> _index = new();
    private readonly List<(string Name, byte[] Data)> _entries = new();

    /// <summary>An asset of the bundle, listed in the index.</summary>
    public BundleBuilder Asset(string path, string json)
    {
        _index.Add(path);
        return Entry($"assets/{path}.json", Encoding.UTF8.GetBytes(json));
    }

    public BundleBuilder Key(string path, int id, string type = "Quillon.Key", string extra = "") =>
        Asset(path, $$"""{ "type": "{{type}}", "id": {{id}}{{extra}} }""");

    /// <summary>The assets at "assets/PATH.json" of <paramref name="contentFolder"/>, with the file each one names.</summary>
    public BundleBuilder FromContent(string contentFolder, params string[] assetPaths)
    {
        foreach (var path in assetPaths)
        {
            var json = File.ReadAllText(Path.Combine(contentFolder, "assets", path + ".json"));
            Asset(path, json);
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.TryGetProperty("File", out var file) && file.GetString() is { } named)
                Entry(named, File.ReadAllBytes(Path.Combine(contentFolder, named)));
        }
        return this;
    }

    /// <summary>An entry under any name, not listed in the index.</summary>
    public BundleBuilder Entry(string name, byte[] data)
    {
        _entries.Add((name, data));
        return this;
    }

    /// <summary>The archive; <paramref name="index"/> replaces the index the assets make.</summary>
    public byte[] Build(string? index = null) =>
        Archive(_entries.Prepend(("index.json", Encoding.UTF8.GetBytes(index ?? JsonSerializer.Serialize(new { format = 1, assets = _index })))));

    public byte[] BuildWithoutIndex() => Archive(_entries);

    private static byte[] Archive(IEnumerable<(string Name, byte[] Data)> entries)
    {
        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries) Write(archive, name, data);
        }
        return output.ToArray();
    }

    /// <summary>The manifest bundle: the asset "AssetBundleManifest" naming every bundle and its dependencies, in order.</summary>
    public static byte[] Manifest(params (string Name, string[] Dependencies)[] bundles)
    {
        var record = new
        {
            type = "Quillon.AssetBundleManifest",
            bundles = bundles.Select(b => new { name = b.Name, dependencies = b.Dependencies }).ToArray(),
        };
        return new BundleBuilder().Asset("AssetBundleManifest", JsonSerializer.Serialize(record)).Build();
    }

    /// <summary>The archive with the size <paramref name="entry"/> declares (in its local and its central header) set to <paramref name="claimed"/>.</summary>
    public static byte[] WithClaimedSize(byte[] archive, string entry, uint claimed)
    {
        var bytes = (byte[])archive.Clone();
        var name = Encoding.UTF8.GetBytes(entry);
        var patched = 0;
        for (var at = 0; at + 46 <= bytes.Length; at++)
        {
            var signature = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
            var (nameAt, sizeAt) = signature switch
            {
                0x04034b50 => (30, 22),
                0x02014b50 => (46, 24),
                _ => (0, 0),
            };
            if (nameAt == 0) continue;
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + nameAt - (signature == 0x04034b50 ? 4 : 18)));
            if (nameLength != name.Length || !bytes.AsSpan(at + nameAt, name.Length).SequenceEqual(name)) continue;
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + sizeAt), claimed);
            patched++;
        }
        if (patched != 2) throw new InvalidOperationException($"expected a local and a central header for {entry}, found {patched}");
        return bytes;
    }

    private static void Write(ZipArchive archive, string name, byte[] data)
    {
        using var stream = archive.CreateEntry(name, CompressionLevel.Optimal).Open();
        stream.Write(data);
    }
}

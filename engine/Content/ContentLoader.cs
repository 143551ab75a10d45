using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads the editor data under the content folder: scenes/NAME.json, templates/PATH.json and assets/PATH.json.
/// Templates and assets are loaded once and shared; every problem raises a <see cref="ContentException"/>
/// naming the file and the field path.
/// </summary>
public sealed class ContentLoader
{
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Runtime _runtime;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Asset> _assets = new(StringComparer.Ordinal);

    internal ContentLoader(Runtime runtime, string folder)
    {
        _runtime = runtime;
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }
    public TypeRegistry Types { get; } = new();

    /// <summary>Builds the root objects of a scene, not yet part of the running scene.</summary>
    public IReadOnlyList<GameObject> LoadScene(string name)
    {
        var file = $"scenes/{name}.json";
        var reader = new ContentReader(this, file);
        using var doc = Parse(file);
        return reader.ReadScene(doc.RootElement);
    }

    /// <summary>The template at "templates/&lt;path&gt;.json": an inert object tree to instantiate.</summary>
    public GameObject LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        var file = $"templates/{path}.json";
        var reader = new ContentReader(this, file);
        using var doc = Parse(file);
        // Cached before its fields are read so a template may refer to itself; dropped again if reading fails.
        try { return reader.ReadTemplate(doc.RootElement, root => _templates[path] = root); }
        catch
        {
            _templates.Remove(path);
            throw;
        }
    }

    /// <summary>The shared data asset at "assets/&lt;path&gt;.json".</summary>
    public Asset LoadAsset(string path)
    {
        if (_assets.TryGetValue(path, out var cached)) return cached;
        var file = $"assets/{path}.json";
        var reader = new ContentReader(this, file);
        using var doc = Parse(file);
        try { return reader.ReadAsset(doc.RootElement, path, asset => _assets[path] = asset); }
        catch
        {
            _assets.Remove(path);
            throw;
        }
    }

    public T LoadAsset<T>(string path) where T : Asset =>
        LoadAsset(path) as T ?? throw new ContentException($"assets/{path}.json", "type", $"is not a {typeof(T).FullName}");

    public bool Exists(string relativeFile) => File.Exists(Resolve(relativeFile));

    /// <summary>Every content file of a kind ("scenes", "templates", "assets") as a path without extension.</summary>
    public IEnumerable<string> List(string kind)
    {
        var root = Path.Combine(Folder, kind);
        if (!Directory.Exists(root)) return Array.Empty<string>();
        return Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Select(f => f[..^".json".Length])
            .OrderBy(f => f, StringComparer.Ordinal);
    }

    public string Resolve(string relativeFile) => Path.Combine(Folder, relativeFile);

    internal JsonDocument Parse(string file)
    {
        var full = Resolve(file);
        if (!IsInsideFolder(full)) throw new ContentException(file, "", "the path leaves the content folder");
        if (!File.Exists(full)) throw new ContentException(file, "", "file not found");
        try
        {
            return JsonDocument.Parse(File.ReadAllText(full), JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}", e);
        }
    }

    private bool IsInsideFolder(string full)
    {
        var normalized = Path.GetFullPath(full);
        return normalized.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    internal Runtime Runtime => _runtime;
}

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
    private readonly HashSet<string> _templatesBeingRead = new(StringComparer.Ordinal);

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
        _templatesBeingRead.Add(path);
        // Cached before its fields are read so a template may refer to itself; dropped again if reading fails.
        try { return reader.ReadTemplate(doc.RootElement, root => _templates[path] = root); }
        catch
        {
            _templates.Remove(path);
            throw;
        }
        finally
        {
            _templatesBeingRead.Remove(path);
        }
    }

    /// <summary>
    /// Whether the template at <paramref name="path"/> is being read and its root is not built yet: a copy of it
    /// asked for now comes from its own "template" chain, which would never end.
    /// </summary>
    internal bool IsTemplateUnfinished(string path) => _templatesBeingRead.Contains(path) && !_templates.ContainsKey(path);

    /// <summary>The shared data asset at "assets/&lt;path&gt;.json".</summary>
    public Asset LoadAsset(string path)
    {
        if (_assets.TryGetValue(path, out var cached)) return cached;
        var file = $"assets/{path}.json";
        var reader = new ContentReader(this, file);
        using var doc = Parse(file);
        try { return reader.ReadAsset(doc.RootElement, path, path, asset => _assets[path] = asset); }
        catch
        {
            _assets.Remove(path);
            throw;
        }
    }

    public T LoadAsset<T>(string path) where T : Asset =>
        LoadAsset(path) as T ?? throw new ContentException($"assets/{path}.json", "type", $"is not a {typeof(T).FullName}");

    /// <summary>
    /// Reads a data asset from JSON text that is not a file of the content folder (a download, a stored copy),
    /// with the same type registry and checks as <see cref="LoadAsset(string)"/>; errors name <paramref name="source"/>.
    /// References inside it resolve against the content folder. Each call makes a new asset, named after the last
    /// part of <paramref name="source"/>; it is not shared.
    /// </summary>
    /// <exception cref="ContentException">The text is not valid JSON or not a valid asset.</exception>
    public Asset ReadAsset(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrWhiteSpace(source);
        using var doc = ParseText(source, () => JsonDocument.Parse(json, JsonOptions));
        return new ContentReader(this, source).ReadAsset(doc.RootElement, source, contentPath: null, _ => { });
    }

    /// <summary>The same as <see cref="ReadAsset(string, string)"/> for UTF-8 JSON read from a stream (left open).</summary>
    public Asset ReadAsset(Stream json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrWhiteSpace(source);
        using var doc = ParseText(source, () => JsonDocument.Parse(json, JsonOptions));
        return new ContentReader(this, source).ReadAsset(doc.RootElement, source, contentPath: null, _ => { });
    }

    public T ReadAsset<T>(string json, string source) where T : Asset =>
        ReadAsset(json, source) as T ?? throw new ContentException(source, "type", $"is not a {typeof(T).FullName}");

    /// <summary>Drops a destroyed asset from the shared ones, so the next load of its path reads the file again.</summary>
    internal void Forget(Asset asset)
    {
        if (asset._contentPath is { } path && _assets.TryGetValue(path, out var cached) && ReferenceEquals(cached, asset))
            _assets.Remove(path);
    }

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
        return ParseText(file, () => JsonDocument.Parse(File.ReadAllText(full), JsonOptions));
    }

    private static JsonDocument ParseText(string source, Func<JsonDocument> parse)
    {
        try { return parse(); }
        catch (JsonException e)
        {
            throw new ContentException(source, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}", e);
        }
    }

    private bool IsInsideFolder(string full)
    {
        var normalized = Path.GetFullPath(full);
        return normalized.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    internal Runtime Runtime => _runtime;
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The engine's stored settings: int, float and string values by key, kept in one JSON file in the data folder.
/// Changes are written at the end of the frame (and on quit) to a temporary file that is flushed to disk and then
/// renamed over the old one (and the folder synced), so a crash leaves either the old or the new file, never a torn
/// one. A file that cannot be read — bad JSON, a duplicate key, an entry of the wrong shape — is kept aside under a
/// new name and the settings start empty; when it cannot be moved aside it is never written over.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind Kind, string Value)> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Logger _log;
    private readonly Func<DateTime> _now;
    private readonly object _gate = new();
    private bool _dirty;
    private string? _keptFromWriting;

    public SettingsFile(string path, Logger log, Func<DateTime> now)
    {
        _path = path;
        _log = log;
        _now = now;
        Load();
    }

    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.Int && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.Float && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToArray(); }
    }

    private void Set(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Kind == kind && old.Value == value) return;
            _values[key] = (kind, value);
            _dirty = true;
        }
    }

    /// <summary>Writes pending changes to disk; returns false (and logs) when the write failed.</summary>
    public bool Flush()
    {
        string json;
        lock (_gate)
        {
            if (!_dirty) return true;
            if (_keptFromWriting is not null)
            {
                _log.Error(_keptFromWriting);
                _keptFromWriting = $"Stored settings are still not written: {_path} is damaged and could not be moved aside";
                _dirty = false;
                return false;
            }
            var root = new JsonObject();
            foreach (var (key, (kind, value)) in _values)
                root[key] = new JsonObject { ["type"] = kind.ToString().ToLowerInvariant(), ["value"] = value };
            json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            _dirty = false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new StreamWriter(stream);
                writer.Write(json);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            DirectorySync.Sync(Path.GetDirectoryName(_path)!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            _log.Error($"Stored settings could not be written to {_path}: {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["value"]?.GetValue<string>() is not { } value)
                    throw new JsonException($"entry '{key}' has no value");
                var kind = entry["type"]?.GetValue<string>() switch
                {
                    "int" => Kind.Int,
                    "float" => Kind.Float,
                    "string" => Kind.String,
                    var other => throw new JsonException($"entry '{key}' has an unknown type '{other}'"),
                };
                _values[key] = (kind, value);
            }
        }
        catch (UnauthorizedAccessException e)
        {
            _values.Clear();
            _keptFromWriting = $"Stored settings in {_path} could not be read ({e.Message}); the settings start empty and the file is not written over";
            _log.Error(_keptFromWriting);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or IOException)
        {
            // A duplicate key is an ArgumentException from the JSON object: damage like any other.
            _values.Clear();
            try
            {
                var aside = StorageFiles.KeepAside(_path, _now());
                _log.Error($"Stored settings in {_path} could not be read ({e.Message}); the file was kept as {aside} and the settings start empty");
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                _keptFromWriting = $"Stored settings in {_path} could not be read ({e.Message}) nor moved aside ({moveFailure.Message}); the settings start empty and the file is not written over";
                _log.Error(_keptFromWriting);
            }
        }
    }
}

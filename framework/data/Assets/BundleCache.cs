using Engine;

namespace Quillon;

/// <summary>
/// Downloaded bundles kept by version in the data folder, as "AssetBundleCache/NAME@VERSION" (a name never holds
/// '@'), one version per bundle. Files are written to a temporary file and renamed, so a stopped write leaves the
/// earlier copy. Only names that <see cref="BundleNames"/> accepts are looked up; others are never cached.
/// </summary>
public sealed class BundleCache
{
    public const string FolderName = "AssetBundleCache";

    private readonly string _root;

    public BundleCache(string dataFolder) => _root = Path.GetFullPath(Path.Combine(dataFolder, FolderName));

    public string Root => _root;

    /// <summary>The cached bytes of <paramref name="name"/> at <paramref name="version"/>, or none.</summary>
    public byte[]? Read(string name, uint version)
    {
        if (FileOf(name, version) is not { } file || !File.Exists(file)) return null;
        try
        {
            if (new FileInfo(file).Length > BundleLimits.MaximumArchiveBytes) return null;
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached asset bundle {name} (version {version}) cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="bytes"/> as <paramref name="name"/> at <paramref name="version"/>, replacing other versions; a failure is logged.</summary>
    public void Store(string name, uint version, byte[] bytes)
    {
        if (FileOf(name, version) is not { } file) return;
        var temporary = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, file, overwrite: true);
            foreach (var other in Directory.EnumerateFiles(Path.GetDirectoryName(file)!, LeafOf(file) + "@*"))
            {
                if (!string.Equals(other, file, StringComparison.Ordinal)) File.Delete(other);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The asset bundle {name} (version {version}) could not be kept in the cache: {e.Message}");
            TryDelete(temporary);
        }
    }

    /// <summary>Drops the cached copy of <paramref name="name"/> at <paramref name="version"/>.</summary>
    public void Forget(string name, uint version)
    {
        if (FileOf(name, version) is { } file) TryDelete(file);
    }

    /// <summary>Drops every cached bundle.</summary>
    public void Clear()
    {
        try
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The asset bundle cache {_root} could not be cleared: {e.Message}");
        }
    }

    private string? FileOf(string name, uint version)
    {
        if (!BundleNames.IsSafe(name, out _)) return null;
        var file = Path.GetFullPath(Path.Combine(_root, $"{name}@{version}"));
        return file.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? file : null;
    }

    private static string LeafOf(string file)
    {
        var leaf = Path.GetFileName(file);
        return leaf[..leaf.LastIndexOf('@')];
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The cached file {file} could not be removed: {e.Message}"); }
    }
}

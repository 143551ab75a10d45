using Engine;

namespace Platform;

/// <summary>
/// One object's table of experience curves. A curve is looked up by name among <see cref="curves"/> (set in
/// content, "@asset:curves/Price"), and otherwise loaded from the content file "assets/curves/&lt;name&gt;.json"
/// and kept in the table.
/// </summary>
public sealed class ExperienceCurves : Component
{
    public List<ExperienceCurve> curves = new();

    /// <summary>The value of the curve named <paramref name="curveName"/> at <paramref name="level"/> (1 to 100).</summary>
    /// <exception cref="KeyNotFoundException">Neither the table nor the content has a curve of that name.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The level lies outside 1 to 100.</exception>
    /// <exception cref="ContentException">The curve's file or data is broken.</exception>
    public float GetValue(string curveName, int level) => Find(curveName).Evaluate(level);

    /// <summary>The curve of that name, from the table or from content.</summary>
    public ExperienceCurve Find(string curveName)
    {
        CheckName(curveName);
        var path = $"{ExperienceCurve.ContentFolder}/{curveName}";
        foreach (var curve in curves)
            if (curve is not null && (curve.Name == curveName || curve.ContentPath == path)) return curve;

        var content = Runtime.Current.Content;
        if (!content.Exists($"assets/{path}.json"))
        {
            var held = curves.Count == 0 ? "none" : string.Join(", ", curves.Where(c => c is not null).Select(c => $"'{c.Name}'"));
            throw new KeyNotFoundException(
                $"'{GameObject.Name}' has no experience curve named '{curveName}': its table holds {held} and content has no assets/{path}.json");
        }
        content.Types.RegisterAssembly(typeof(ExperienceCurve).Assembly);
        var loaded = content.LoadAsset<ExperienceCurve>(path);
        curves.Add(loaded);
        return loaded;
    }

    private static void CheckName(string curveName)
    {
        if (string.IsNullOrWhiteSpace(curveName)) throw new ArgumentException("A curve name is needed", nameof(curveName));
        var unsafeName = curveName.Contains('\\') || curveName.StartsWith('/') || curveName.EndsWith('/')
            || curveName.Split('/').Any(part => part is "" or "." or "..")
            || curveName.Any(c => char.IsControl(c) || (c != '/' && Path.GetInvalidFileNameChars().Contains(c)));
        if (unsafeName) throw new ArgumentException($"'{curveName}' is not a usable curve name", nameof(curveName));
    }
}

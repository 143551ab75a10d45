namespace Engine;

/// <summary>
/// A data asset: a plain record of settings kept in content (creature data, shop lists, curves…).
/// Assets loaded from one path are shared; Instantiate gives an independent copy.
/// </summary>
public abstract class Asset : EngineObject
{
    private string _name = "";

    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>The content path it was loaded from ("creatures/Bat"), or null for copies and code-made assets.</summary>
    [NonSerialized] internal string? _contentPath;

    public string? ContentPath => _contentPath;

    /// <summary>Called once an asset's fields are set: after loading from content and after Instantiate copies it.</summary>
    protected internal virtual void OnLoaded() { }
}

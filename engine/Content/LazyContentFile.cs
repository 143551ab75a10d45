namespace Engine;

/// <summary>
/// The file a content asset names (<see cref="Name"/>, a path inside the content folder), read the first time the
/// asset's data is needed. Naming another file reads again on the next use; problems are logged under the asset's
/// name and leave its data as it was.
/// </summary>
internal sealed class LazyContentFile
{
    private string? _name;
    [NonSerialized] private bool _read;

    public string? Name
    {
        get => _name;
        set
        {
            _name = value;
            _read = false;
        }
    }

    /// <summary>
    /// On the first call after a file was named, resolves it and hands its full path to <paramref name="read"/>;
    /// a path outside the content folder or an <see cref="InvalidDataException"/> from the read is logged as an
    /// error of "<paramref name="kind"/> '<paramref name="owner"/>'". Later calls do nothing.
    /// </summary>
    public void EnsureRead<TOwner>(TOwner owner, string kind, Action<TOwner, string> read) where TOwner : Asset
    {
        if (_read || string.IsNullOrEmpty(_name)) return;
        _read = true;
        if (!ContentFile.TryResolve(_name, out var path, out var problem))
        {
            Log.Error($"{kind} '{owner.Name}': {problem}");
            return;
        }
        try { read(owner, path); }
        catch (InvalidDataException e)
        {
            Log.Error($"{kind} '{owner.Name}': {e.Message}");
        }
    }
}

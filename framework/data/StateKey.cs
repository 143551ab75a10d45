namespace Quillon;

/// <summary>A key that keeps some state of its own and reads it when the keys are initialized.</summary>
public abstract class StateKey : Key
{
    /// <summary>Whether <see cref="Load()"/> runs when the key is initialized.</summary>
    public bool autoLoad = true;

    public abstract void Load();

    public abstract void Save();

    public override void Initialize()
    {
        base.Initialize();
        if (autoLoad) Load();
    }

    /// <summary>The base patch; when it applied, the registered state key takes over <see cref="autoLoad"/>.</summary>
    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (GetKey<StateKey>(id) is { } registered) registered.autoLoad = autoLoad;
        return true;
    }
}

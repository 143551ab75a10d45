using Engine;

namespace Quillon;

/// <summary>
/// Applies the tags of every <see cref="PrefabConnection"/> the asset loader knows to its template, once the keys
/// are ready, at the moment <see cref="initializeMethod"/> chooses.
/// </summary>
public sealed class TagRunner : Behaviour
{
    public InitializeMethod initializeMethod = InitializeMethod.Created;

    /// <summary>Asks for the tag pass once the keys are ready; asked for while they become ready, it runs in that pass.</summary>
    public void Run() => Key.InvokeOnKeysReady(RunAllTags);

    protected override void Awake() => RunAt(InitializeMethod.Created);

    protected override void Start() => RunAt(InitializeMethod.FirstFrame);

    protected override void OnEnable() => RunAt(InitializeMethod.Enable);

    private void RunAt(InitializeMethod moment)
    {
        if (initializeMethod == moment) Key.InvokeOnKeysReady(Run);
    }

    // Built-in resources first, then delivered content; an asset in both pools is one connection.
    private static void RunAllTags()
    {
        foreach (var connection in AssetManager.LoadAll<PrefabConnection>().Distinct()) connection.RunTags();
    }
}

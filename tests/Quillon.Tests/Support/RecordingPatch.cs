using Engine;

namespace Quillon.Tests.Support;

/// <summary>
/// A patch asset that changes nothing and logs, when it is applied, how many assets were delivered by then and
/// where the loader's progress stood: "patch LABEL: 2 delivered, Loading keys.patch 6/7".
/// </summary>
public sealed class RecordingPatch : Asset, IPatchable
{
    public string label = "";

    public bool ApplyPatch()
    {
        var manager = AssetManager.Instance!;
        Log.Info($"patch {label}: {AssetManager.LoadAllContent<Asset>().Length} delivered, {manager.TaskMessage} {manager.CompletedTasks}/{manager.TotalTasks}");
        return true;
    }
}

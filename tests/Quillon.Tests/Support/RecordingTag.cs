using Engine;

namespace Quillon.Tests.Support;

/// <summary>A tag that writes "label:object" to a shared journal, and needs a <see cref="Marker"/> on the object it adjusts.</summary>
public sealed class RecordingTag : Tag
{
    public string label = "";

    public List<string>? Journal { get; set; }

    public override void Run(PrefabConnection connection, GameObject obj)
    {
        if (GetComponent<Marker>(obj, out _)) Journal?.Add($"{label}:{obj.Name}");
    }
}

/*
 * Lets tests compare the order of lifecycle calls across several objects, because all instances
 * append to one static list. Entries outlive the objects and stay until the list is cleared.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal as "name:Callback".</summary>
public sealed class CallRecorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string label = "";
    /// <summary>
    /// Looked up at every call, so a label set after Awake affects only later entries.
    /// </summary>
    private string Id => label.Length > 0 ? label : GameObject.Name;

    protected override void Awake() => Journal.Add($"{Id}:Awake");
    protected override void OnEnable() => Journal.Add($"{Id}:OnEnable");
    protected override void Start() => Journal.Add($"{Id}:Start");
    protected override void Update() => Journal.Add($"{Id}:Update");
    protected override void LateUpdate() => Journal.Add($"{Id}:LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Id}:OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Id}:OnDestroy");
}

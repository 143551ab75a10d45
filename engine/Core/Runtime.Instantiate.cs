using System.Numerics;

namespace Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Copies an object tree (given its root or one of its components) or a data asset. A copied tree is placed
    /// under <paramref name="parent"/>, at the given world pose if one is given, and its active parts are woken
    /// (Awake, OnEnable) before this returns.
    /// </summary>
    public T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        MakeCurrent();
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("The object to instantiate is null or destroyed", nameof(original));
        var copier = new ObjectCopier();
        if (original is Asset asset) return (T)(EngineObject)copier.CopyAsset(asset);

        var sourceObject = original as GameObject ?? ((Component)(EngineObject)original).GameObject;
        var copy = copier.CopyTree(sourceObject);
        if (!copy.Name.EndsWith("(Clone)", StringComparison.Ordinal)) copy.Name += "(Clone)";

        if (parent is not null) parent.LinkChild(copy.Transform);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;

        Adopt(copy);
        return original is GameObject ? (T)(EngineObject)copy : copier.Mapped(original)!;
    }
}

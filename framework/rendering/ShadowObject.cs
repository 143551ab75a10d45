using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillon.Rendering;

/// <summary>
/// A fake shadow that follows <see cref="target"/> once a frame: its position plus <see cref="shadowOffset"/>, its
/// rotation, its local scale times <see cref="scale"/>, its own active flag and, for interface rectangles, its size.
/// Once it has gone inactive with its target it gets no frames, so it stays off until something turns it on.
/// </summary>
public sealed class ShadowObject : Behaviour
{
    public const string NameSuffix = " Shadow";

    public Transform? target;
    public Vector3 scale = Vector3.One;
    public Vector3 shadowOffset = new(0f, -2f, 0f);

    [NonSerialized] public RectTransform? rectTransform;
    [NonSerialized] public RectTransform? targetRectTransform;

    protected override void OnEnable()
    {
        if (!EngineObject.IsAlive(target)) return;
        targetRectTransform = target as RectTransform;
        rectTransform = Transform as RectTransform;
        GameObject.Name = target!.Name + NameSuffix;
    }

    protected override void Update()
    {
        if (!EngineObject.IsAlive(target)) return;
        var own = Transform;
        own.Position = target!.Position + shadowOffset;
        own.Rotation = target.Rotation;
        own.LocalScale = target.LocalScale * scale;
        GameObject.SetActive(target.GameObject.ActiveSelf);
        if (rectTransform is not null && targetRectTransform is not null) rectTransform.SizeDelta = targetRectTransform.SizeDelta;
    }
}

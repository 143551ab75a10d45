namespace Engine.UI;

/// <summary>
/// Base of the user-interface components: they live on objects with a <see cref="RectTransform"/> (a plain
/// transform is replaced when the component wakes) and enabling or disabling them changes the layout.
/// Overrides of <c>Awake</c>, <c>OnEnable</c> and <c>OnDisable</c> call the base.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable() => MarkLayoutDirty();

    protected internal override void OnDisable() => MarkLayoutDirty();

    /// <summary>Asks for the layout to be worked out again before the next read.</summary>
    protected void MarkLayoutDirty() => GameObjectOrNull?._runtime?.FindSystem<UISystem>()?.MarkDirty();
}

using Engine;

namespace Platform;

/// <summary>
/// Flashes a colour over every renderer of the object and its children (particle renderers excepted), fading
/// linearly from the initial intensity to nothing over the fade-out time of game time.
/// <para>While a flash runs, each material slot gets a property block with <see cref="FlashColorProperty"/> (the
/// colour) and <see cref="FlashAmountProperty"/> (0 to 1, the current strength) for a shader that draws an emissive
/// flash, and — with <see cref="tintBaseColor"/> — "_Color" replaced by the slot's own colour blended towards the
/// flash colour by that strength, which any host that reads "_Color" shows. When the flash ends, or the object is
/// disabled, every slot gets back exactly the property block it had before.</para>
/// </summary>
public sealed class HighlightEffect : Behaviour
{
    public const string FlashColorProperty = "_FlashColor";
    public const string FlashAmountProperty = "_FlashAmount";

    public Color flashColor = Color.Red;
    public float fadeOutTime = 0.3f;
    public float intensity = 1f;

    /// <summary>Also blend "_Color" towards the flash colour, for hosts whose shader has no flash input.</summary>
    public bool tintBaseColor = true;

    [NonSerialized] private readonly List<Slot> _slots = new();
    [NonSerialized] private Color _color;
    [NonSerialized] private float _fade;
    [NonSerialized] private float _start;
    [NonSerialized] private float _elapsed;

    /// <summary>The strength of the running flash, 0 when none runs.</summary>
    public float FlashAmount { get; private set; }

    public bool IsFlashing => _slots.Count > 0;

    /// <summary>Flashes with the component's own colour, fade-out time and intensity.</summary>
    public void Flash() => Flash(flashColor, fadeOutTime, intensity);

    /// <summary>
    /// Starts a flash of <paramref name="color"/> at <paramref name="initialIntensity"/> (0 to 1) that fades out over
    /// <paramref name="fadeOut"/> seconds, replacing a flash that is running. A fade-out of 0 or less, or an intensity of
    /// 0 or less, shows nothing.
    /// </summary>
    public void Flash(Color color, float fadeOut, float initialIntensity)
    {
        if (!(fadeOut > 0f) || !(initialIntensity > 0f) || !IsActiveAndEnabled)
        {
            Restore();
            return;
        }
        if (_slots.Count == 0) Capture();
        _color = color;
        _fade = fadeOut;
        _start = MathUtil.Clamp01(initialIntensity);
        _elapsed = 0f;
        Apply(_start);
    }

    protected override void Update()
    {
        if (_slots.Count == 0) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed >= _fade) Restore();
        else Apply(_start * (1f - _elapsed / _fade));
    }

    protected override void OnDisable() => Restore();

    private void Capture()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is ParticleSystemRenderer) continue;
            var count = Math.Max(1, renderer.MaterialCount);
            for (var slot = 0; slot < count; slot++)
            {
                var original = new MaterialPropertyBlock();
                renderer.GetPropertyBlock(original, slot);
                var baseColor = renderer.ResolveColor(slot, Material.ColorProperty, Color.White);
                _slots.Add(new Slot(renderer, slot, original, baseColor));
            }
        }
    }

    private void Apply(float amount)
    {
        FlashAmount = amount;
        var block = new MaterialPropertyBlock();
        foreach (var slot in _slots)
        {
            if (!IsAlive(slot.Renderer)) continue;
            block.Values.CopyFrom(slot.Original.Values);
            block.SetColor(FlashColorProperty, _color);
            block.SetFloat(FlashAmountProperty, amount);
            if (tintBaseColor) block.SetColor(Material.ColorProperty, Color.Lerp(slot.BaseColor, _color with { A = slot.BaseColor.A }, amount));
            slot.Renderer.SetPropertyBlock(block, slot.Index);
        }
    }

    private void Restore()
    {
        foreach (var slot in _slots)
            if (IsAlive(slot.Renderer)) slot.Renderer.SetPropertyBlock(slot.Original.IsEmpty ? null : slot.Original, slot.Index);
        _slots.Clear();
        FlashAmount = 0f;
    }

    private sealed record Slot(Renderer Renderer, int Index, MaterialPropertyBlock Original, Color BaseColor);
}

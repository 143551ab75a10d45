using Engine;
using Engine.UI;

namespace Quillon.Audio;

/// <summary>
/// Binds one exposed parameter of <see cref="audioMixer"/> (a channel volume, in decibels) to a slider (linear
/// 0 ... 1) or a toggle on the same object, and keeps the chosen value under "MixerControl" + the parameter name.
/// Each enable reloads the stored value, so changes not kept with <see cref="Save"/> are dropped. Bind the slider's
/// change to <see cref="SetValue"/> and the toggle's to <see cref="Toggle"/>.
/// </summary>
public sealed class MixerControl : Behaviour
{
#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>The stored key is this followed directly by the parameter name.</summary>
    public const string PREFS_KEY = "MixerControl";
#pragma warning restore IDE1006

    public AudioMixer? audioMixer;

    public string parameterName = "";

    /// <summary>The parameter in decibels; changing it while running reaches the mixer within the frame.</summary>
    public float value;

    /// <summary>Decibels the toggle switches between.</summary>
    public float onValue;

    public float offValue = Decibels.Silence;

    /// <summary>Swaps the meaning of the toggle.</summary>
    public bool inverseToggle;

    [NonSerialized] public string prefsKey = "";

    /// <summary>The <see cref="value"/> seen at the end of the previous frame.</summary>
    [NonSerialized] public float lastValue;

    [NonSerialized] public Slider? slider;

    [NonSerialized] public Toggle? toggle;

    /// <summary>The parameter as the mixer has it now (kept in <see cref="value"/>); set only by this component.</summary>
    /// <exception cref="InvalidOperationException">There is no mixer.</exception>
    public float Value
    {
        get
        {
            Mixer.GetFloat(parameterName, out var current);
            value = current;
            return value;
        }
        private set
        {
            this.value = value;
            Mixer.SetFloat(parameterName, value);
        }
    }

    public bool IsOn => (Value != offValue) ^ inverseToggle;

    private AudioMixer Mixer => audioMixer ?? throw new InvalidOperationException($"MixerControl on '{Name}' has no audio mixer");

    private bool Bound => audioMixer is not null && !string.IsNullOrEmpty(parameterName);

    protected override void OnEnable()
    {
        prefsKey = PREFS_KEY + parameterName;
        slider = GetComponent<Slider>();
        toggle = GetComponent<Toggle>();
        Revert();
    }

    protected override void Update()
    {
        // Noted before the write, so that a write failing for want of a mixer is reported once, not every frame.
        var changed = value != lastValue;
        lastValue = value;
        if (changed) Value = value;
    }

    /// <summary>For a toggle's change: <see cref="onValue"/> when on (off with <see cref="inverseToggle"/>), else <see cref="offValue"/>.</summary>
    public void Toggle(bool on)
    {
        if (!Bound) return;
        if (on ^ inverseToggle)
        {
            Value = onValue;
        }
        else if (Value != offValue)
        {
            Value = offValue;
        }
    }

    /// <summary>For a slider's change: the linear <paramref name="value"/> in decibels, −80 (for 0 and below) to 20.</summary>
    public void SetValue(float value)
    {
        if (!Bound) return;
        Value = Decibels.FromLinear(value);
    }

    /// <summary>
    /// Reloads the stored value (the mixer's present one when nothing is stored), shows it on the toggle and the
    /// slider without raising their change events, and writes it to the mixer.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no mixer.</exception>
    public void Revert()
    {
        value = PersistentData.GetFloat(prefsKey, Value);
        toggle?.SetIsOnWithoutNotify((value != offValue) ^ inverseToggle);
        slider?.SetValueWithoutNotify(MathF.Pow(10f, value / 20f));
        Value = value;
    }

    /// <summary>Stores <see cref="value"/> under <see cref="prefsKey"/>; nothing is stored otherwise.</summary>
    public void Save() => PersistentData.SetFloat(prefsKey, value);
}

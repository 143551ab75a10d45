using Engine;

namespace Quillon;

/// <summary>Settings of particle systems and audio sources.</summary>
public static partial class ExtensionMethods
{
    /// <summary>Sets the emission rate over time (its constant maximum) to <paramref name="emissionRate"/>.</summary>
    public static void SetEmissionRate(this ParticleSystem particleSystem, float emissionRate)
    {
        ArgumentNullException.ThrowIfNull(particleSystem);
        var rate = particleSystem.Emission.RateOverTime;
        rate.ConstantMax = emissionRate;
        particleSystem.Emission.RateOverTime = rate;
    }

    /// <summary>
    /// Copies the output group, volume, loop, mute, bypass-effects and play-when-created settings of
    /// <paramref name="from"/> onto <paramref name="to"/>, in that order.
    /// </summary>
    public static void CopySettings(this AudioSource to, AudioSource from)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(from);
        to.OutputAudioMixerGroup = from.OutputAudioMixerGroup;
        to.Volume = from.Volume;
        to.Loop = from.Loop;
        to.Mute = from.Mute;
        to.BypassEffects = from.BypassEffects;
        to.PlayOnAwake = from.PlayOnAwake;
    }
}

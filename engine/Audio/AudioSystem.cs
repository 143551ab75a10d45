using System.Numerics;

namespace Engine;

/// <summary>
/// Advances the enabled audio sources by game time after LateUpdate, runs mixer snapshot transitions on real
/// time, and tells the host what to play: <see cref="ActiveSources"/>, each source's <see cref="AudioSource.Voices"/>
/// and <see cref="Mix"/>.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Audio;

    private readonly ComponentRegistry<AudioSource> _sources = new();
    private readonly ComponentRegistry<AudioListener> _listeners = new();
    private readonly List<AudioMixer> _transitions = new();
    private long _nextVoiceId;

    public float ListenerVolume { get; set; } = 1f;
    public bool Paused { get; set; }

    /// <summary>The enabled sources on active objects.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources.Items;

    /// <summary>The sources with something to play (playing or paused).</summary>
    public IEnumerable<AudioSource> ActiveSources => _sources.Items.Where(s => s.Voices.Count > 0);

    public AudioListener? Listener => _listeners.Items.Count > 0 ? _listeners.Items[0] : null;

    /// <summary>Volume, pan, pitch and pause of a source as the host should play it now.</summary>
    public AudioMix Mix(AudioSource source)
    {
        var volume = source.EffectiveVolume * ListenerVolume;
        var pan = 0f;
        if (source.SpatialBlend > 0f && Listener is { } listener)
        {
            var offset = source.Transform.Position - listener.Transform.Position;
            var distance = offset.Length();
            var gain = source.RolloffMode == AudioRolloffMode.Linear
                ? LinearRolloff(distance, source.MinDistance, source.MaxDistance)
                : LogarithmicRolloff(distance, source.MinDistance, source.MaxDistance);
            volume *= 1f + (Math.Min(gain, 1f) - 1f) * source.SpatialBlend;
            if (distance > 1e-4f) pan = Vector3.Dot(offset / distance, listener.Transform.Right) * source.SpatialBlend;
        }
        var paused = source.IsPaused || (Paused && !source.IgnoreListenerPause);
        return new AudioMix(volume, Math.Clamp(pan, -1f, 1f), source.Pitch, paused);
    }

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        var dt = runtime.Clock.DeltaTime;
        foreach (var source in _sources.Snapshot())
            if (!Paused || source.IgnoreListenerPause) source.Advance(dt);

        var realDt = runtime.Clock.UnscaledDeltaTime;
        for (var i = _transitions.Count - 1; i >= 0; i--)
            if (!_transitions[i].Advance(realDt)) _transitions.RemoveAt(i);
    }

    internal long NextVoiceId() => ++_nextVoiceId;

    internal void Track(AudioMixer mixer)
    {
        if (!_transitions.Contains(mixer)) _transitions.Add(mixer);
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener) => _listeners.Add(listener);

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    private static float LogarithmicRolloff(float distance, float min, float max)
    {
        var near = Math.Max(min, 1e-4f);
        return min / Math.Clamp(distance, near, Math.Max(max, near));
    }

    private static float LinearRolloff(float distance, float min, float max) =>
        max <= min ? (distance <= min ? 1f : 0f) : 1f - Math.Clamp((distance - min) / (max - min), 0f, 1f);
}

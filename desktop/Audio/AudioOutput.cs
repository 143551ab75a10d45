using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through the sound device: one sound per clip (uploaded again when the
/// clip's samples change) and one alias of it per playing voice, with the mix's volume, pitch and pan applied
/// every frame. Without a sound device it says so in one line (the sound libraries' own errors are kept off the
/// console) and stays silent.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, PlayingVoice> _playing = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _ended = new();

    private sealed class PlayingVoice
    {
        public Sound Alias;
        public AudioClip Clip = null!;
        public int SeekCount;
        public bool Paused;
    }

    public AudioOutput()
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        // Without a device this is the one line the console shows about sound.
        if (Ready) Log.Info("Audio device opened");
        else Log.Warning("No sound device: sound is off");
    }

    public bool Ready { get; }

    public void Update(Runtime runtime)
    {
        if (!Ready || runtime.FindSystem<AudioSystem>() is not { } audio) return;
        _seen.Clear();
        foreach (var source in audio.ActiveSources)
        {
            var mix = audio.Mix(source);
            var voices = source.Voices;
            for (var i = 0; i < voices.Count; i++)
            {
                var voice = voices[i];
                _seen.Add(voice.Id);
                var loop = !voice.IsOneShot && source.Loop;
                Play(voice, mix, loop);
            }
        }

        _ended.Clear();
        foreach (var id in _playing.Keys)
            if (!_seen.Contains(id)) _ended.Add(id);
        foreach (var id in _ended) StopVoice(id);
    }

    private void Play(AudioVoice voice, AudioMix mix, bool loop)
    {
        if (!_playing.TryGetValue(voice.Id, out var playing))
        {
            if (SoundFor(voice.Clip) is not { } sound) return;
            playing = new PlayingVoice { Alias = Raylib.LoadSoundAlias(sound), Clip = voice.Clip, SeekCount = voice.SeekCount };
            _playing[voice.Id] = playing;
            Apply(playing, voice, mix);
            if (!mix.Paused) Raylib.PlaySound(playing.Alias);
            playing.Paused = mix.Paused;
            return;
        }

        Apply(playing, voice, mix);
        if (mix.Paused != playing.Paused)
        {
            if (mix.Paused) Raylib.PauseSound(playing.Alias);
            else Raylib.ResumeSound(playing.Alias);
            playing.Paused = mix.Paused;
        }
        // Sounds cannot seek: a seek back to the start (or a loop running out) starts the sound again.
        var restart = (voice.SeekCount != playing.SeekCount && voice.Time < 0.05f) ||
                      (loop && !playing.Paused && !Raylib.IsSoundPlaying(playing.Alias));
        playing.SeekCount = voice.SeekCount;
        if (restart) Raylib.PlaySound(playing.Alias);
    }

    private static void Apply(PlayingVoice playing, AudioVoice voice, AudioMix mix)
    {
        Raylib.SetSoundVolume(playing.Alias, Math.Clamp(mix.Volume * voice.VolumeScale, 0f, 1f));
        Raylib.SetSoundPitch(playing.Alias, Math.Max(0.01f, MathF.Abs(mix.Pitch)));
        // Raylib's pan weights the left channel by the value: 1 is fully left, 0.5 the middle.
        Raylib.SetSoundPan(playing.Alias, 0.5f - Math.Clamp(mix.Pan, -1f, 1f) * 0.5f);
    }

    private Sound? SoundFor(AudioClip clip)
    {
        var version = clip.Version;
        if (_clips.TryGetValue(clip, out var cached))
        {
            if (cached.Version == version) return cached.Sound;
            foreach (var id in _playing.Where(p => ReferenceEquals(p.Value.Clip, clip)).Select(p => p.Key).ToList()) StopVoice(id);
            Raylib.UnloadSound(cached.Sound);
            _clips.Remove(clip);
        }
        var samples = clip.Samples;
        if (samples.Length == 0 || clip.Channels is < 1 or > 2) return null;
        Sound sound;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = (sound, version);
        return sound;
    }

    private void StopVoice(long id)
    {
        if (!_playing.Remove(id, out var playing)) return;
        Raylib.StopSound(playing.Alias);
        Raylib.UnloadSoundAlias(playing.Alias);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var id in _playing.Keys.ToList()) StopVoice(id);
        foreach (var (sound, _) in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

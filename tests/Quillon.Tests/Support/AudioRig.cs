using Engine;
using Engine.Testing;
using Quillon.Audio;

namespace Quillon.Tests.Support;

/// <summary>An audio manager with its pool, settings to play with, and silent clips of a chosen length.</summary>
public static class AudioRig
{
    /// <summary>A manager on "Audio" whose default setting is a child "Default" at full volume.</summary>
    public static AudioManager Manager(this HeadlessRunner run, int poolSize = 10)
    {
        var holder = run.Create("Audio");
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        manager.defaultSetting = Setting("Default", 1f, holder.Transform);
        manager.poolSize = poolSize;
        holder.SetActive(true);
        return manager;
    }

    /// <summary>A source that only carries values: a volume, and whether it loops.</summary>
    public static AudioSource Setting(string name, float volume, Transform? parent = null, bool loop = false)
    {
        var holder = new GameObject(name);
        if (parent is not null) holder.Transform.SetParent(parent);
        var setting = holder.AddComponent<AudioSource>();
        setting.PlayOnAwake = false;
        setting.Volume = volume;
        setting.Loop = loop;
        return setting;
    }

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 100 frames a second.</summary>
    public static AudioClip Clip(string name, float seconds = 60f) => AudioClip.Create(name, (int)(seconds * 100f), 1, 100);

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public static void StepGameTime(this HeadlessRunner run, float seconds, float dt = 0.02f) =>
        run.Step((int)MathF.Round(seconds / dt), dt);
}

using System.Numerics;
using Engine;
using Quillon.Collections;

namespace Quillon.Audio;

/// <summary>
/// Clips that share one <see cref="setting"/>, played through <see cref="AudioManager.Instance"/> by position or at
/// random. Content events may call <see cref="PlayClip"/> and <see cref="PlayRandomClip"/> on the asset itself.
/// </summary>
public sealed class AudioCollection : Collection<AudioClip>
{
    public AudioSource? setting;

    public AudioSource? Setting => setting;

    private static AudioManager Manager =>
        AudioManager.Instance ?? throw new InvalidOperationException("There is no AudioManager while the application quits");

    /// <summary>The clip at <paramref name="index"/> remainder the count, at the world origin.</summary>
    /// <exception cref="IndexOutOfRangeException">The collection is empty, or the index is negative and no multiple of the count.</exception>
    public AudioSource PlayClip(int index) => Manager.PlayWorldAudio(Get(index), Vector3.Zero, setting!);

    /// <summary>A random clip, at the world origin.</summary>
    public AudioSource PlayRandomClip() => Manager.PlayWorldAudio(Random, Vector3.Zero, setting!);

    /// <summary>A random clip, at the world position of <paramref name="position"/>.</summary>
    public AudioSource PlayRandomWorldClip(Transform position) => Manager.PlayWorldAudio(Random, position.Position, setting!);

    /// <summary>A random clip, at the world position of <paramref name="transform"/>; the source is not attached to it.</summary>
    public AudioSource PlayRandomLocalClip(Transform transform) => Manager.PlayWorldAudio(Random, transform.Position, setting!);
}

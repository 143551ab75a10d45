namespace Engine;

/// <summary>
/// How the host should play a source right now: <see cref="Volume"/> (linear, with the source volume, mute, mixer
/// groups, listener volume and distance folded in; multiply by a voice's <see cref="AudioVoice.VolumeScale"/>),
/// <see cref="Pan"/> from −1 (left) to 1 (right), <see cref="Pitch"/> and whether it is <see cref="Paused"/>.
/// </summary>
public readonly record struct AudioMix(float Volume, float Pan, float Pitch, bool Paused);

namespace Engine;

/// <summary>Interleaved float samples in [−1, 1] with their rate and channel count.</summary>
internal readonly record struct PcmData(float[] Samples, int Channels, int Frequency);

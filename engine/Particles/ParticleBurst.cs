namespace Engine;

/// <summary><see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
public record struct ParticleBurst(float Time, int Count);

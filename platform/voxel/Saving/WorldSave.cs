using System.Numerics;

namespace Platform.Voxel;

/// <summary>What a save file holds: the world's seed and mode, where the player stands and looks, and the player's block changes.</summary>
public sealed record WorldSave(long Seed, bool IsCreative, Vector3 PlayerPosition, float Yaw, float Pitch, IReadOnlyList<BlockChange> Changes);

using System.Numerics;

namespace Engine;

/// <summary>
/// One contact point of a collision: where the surfaces meet, the normal pointing from the other collider
/// towards the one receiving the report, and the separation (negative when they overlap).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

using System.Numerics;

namespace Engine;

/// <summary>
/// One point of a 2D contact as the receiving collider sees it: where the shapes meet, the normal pointing from
/// the other collider towards the receiver, how deep they overlap (negative separation), and the impulses the
/// solver applied at this point in the step: along the normal (never negative) and along the surface.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation, float NormalImpulse, float TangentImpulse);

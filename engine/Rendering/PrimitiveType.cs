/*
 * Selects the mesh Primitives.Create builds; it throws for undefined values.
 */
namespace Engine;

public enum PrimitiveType
{
    Cube = 0,
    Sphere = 1,
    Quad = 2,
}

/*
 * Selects how a Light shines; zero, the enum's default value, names neither kind.
 */
namespace Engine;

public enum LightType
{
    Directional = 1,
    Point = 2,
}

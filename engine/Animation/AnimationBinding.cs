namespace Engine;

/// <summary>
/// What one curve of an <see cref="AnimationClip"/> drives. <see cref="Path"/> names an object below the
/// animator's (child names joined by '/'; empty for the animator's own object). <see cref="Component"/> is the
/// full type name of a component there ("Engine.Transform" also finds a rectangle transform), or
/// "Engine.GameObject" for the object itself, whose only property is "Active" (on above 0.5). <see cref="Property"/>
/// is a public property or field by its code name, optionally with one component of a vector or colour:
/// "LocalPosition.X", "LocalScale", "LocalEulerAngles.Z", "Color.A", "AnchoredPosition.Y", "Alpha".
/// A property without a component takes the curve's value on every component.
/// </summary>
public sealed class AnimationBinding
{
    public const string GameObjectType = "Engine.GameObject";

    public string Path { get; set; } = "";
    public string Component { get; set; } = "";
    public string Property { get; set; } = "";
    public AnimationCurve Curve { get; set; } = new();
}

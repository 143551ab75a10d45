namespace Engine;

/// <summary>A named value of an <see cref="AnimatorController"/> and its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public string Name { get; set; } = "";
    public AnimatorControllerParameterType Type { get; set; } = AnimatorControllerParameterType.Float;
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }
}

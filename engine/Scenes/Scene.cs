namespace Engine;

/// <summary>A loaded scene: its name and the root objects it created.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public override string ToString() => Name;
}

/*
 * Declares the asset and component types that content tests name in their JSON, with fields of
 * many kinds: numbers, lists, references, vectors, events and a nested object. Keeper's methods
 * record their calls as text, so a test can check which events reached which object.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public enum Mood { Calm, Angry }

public sealed class CreatureStats : Asset
{
    public int health;
    public float speed;
    public Mood mood;
    public List<string> tags = new();
}

public sealed class Keeper : Behaviour
{
    /// <summary>
    /// Static, so all Keepers write to one list and entries outlast a runner; the object's name
    /// tells them apart.
    /// </summary>
    public static readonly List<string> Calls = new();

    public CreatureStats? stats;
    public GameObject? template;
    public Keeper? friend;
    public GameObject? target;
    public Vector3 offset;
    public Color tint;
    public int[] levels = Array.Empty<int>();
    public PersistentEvent onPoke = new();
    public PersistentEvent<float> onAmount = new();
    public Nested nested = new();
    [SerializeField] private int hidden = 0;
    public int Hidden => hidden;
    public int Count { get; set; }

    public void Poke() => Calls.Add($"{Name}.Poke");
    public void Say(string text) => Calls.Add($"{Name}.Say {text}");
    public void Amount(float value) => Calls.Add($"{Name}.Amount {value}");
    public void Kill() => Calls.Add($"{Name}.Kill");
}

public sealed class Nested
{
    public int depth;
    public string label = "";
}

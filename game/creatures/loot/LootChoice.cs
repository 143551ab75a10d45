using Engine;

namespace Brickwild;

/// <summary>One pickup a <see cref="LootDrop"/> may turn into, and how often relative to the others.</summary>
[Serializable]
public sealed class LootChoice
{
    public GameObject? pickup;
    public int weight = 1;
}

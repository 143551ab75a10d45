/*
 * Gives the 2D physics tests plain strings to assert on. The engine's callbacks append to Events
 * in the order they arrive, a collision enter also keeps its full report in Enters, and Folded
 * shortens long runs of stays.
 */
using Engine;

namespace Engine.Tests.Physics2DSystem;

/// <summary>Records the 2D contact callbacks of its object as "Event:other", keeping the collision reports.</summary>
internal sealed class Contact2DLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Enters = new();

    protected override void OnTriggerEnter2D(Collider2D other) => Events.Add($"TriggerEnter:{other.Name}");
    protected override void OnTriggerStay2D(Collider2D other) => Events.Add($"TriggerStay:{other.Name}");
    protected override void OnTriggerExit2D(Collider2D other) => Events.Add($"TriggerExit:{other.Name}");

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add($"CollisionEnter:{collision.Collider.Name}");
        Enters.Add(collision);
    }

    protected override void OnCollisionStay2D(Collision2D collision) => Events.Add($"CollisionStay:{collision.Collider.Name}");
    protected override void OnCollisionExit2D(Collision2D collision) => Events.Add($"CollisionExit:{collision.Collider.Name}");

    /// <summary>The events with runs of the same event folded into "Event×n".</summary>
    public IEnumerable<string> Folded()
    {
        // The loop has no increment because i jumps to the end of each run. Since j starts at i,
        // it advances by at least one: A, B, B, C gives A, B×2, C.
        for (var i = 0; i < Events.Count;)
        {
            var j = i;
            while (j < Events.Count && Events[j] == Events[i]) j++;
            yield return j - i == 1 ? Events[i] : $"{Events[i]}×{j - i}";
            i = j;
        }
    }
}

/*
 * Turns the engine's contact callbacks into lists that tests can count and search after stepping.
 * Collision callbacks go through Add, which fills both lists, while trigger callbacks add to
 * Events alone.
 */
using Engine;

namespace Engine.Tests.PhysicsSystem;

/// <summary>Records the contact callbacks its object receives, as ("CollisionEnter", other name) and so on.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<(string Event, string Other)> Events = new();
    /// <summary>
    /// Entries line up with Events by index only as long as no trigger event has been logged, since
    /// triggers bring no Collision.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    public int Count(string name) => Events.Count(e => e.Event == name);
    public int Count(string name, string other) => Events.Count(e => e.Event == name && e.Other == other);

    protected override void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision);
    protected override void OnCollisionStay(Collision collision) => Add("CollisionStay", collision);
    protected override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision);
    protected override void OnTriggerEnter(Collider other) => Events.Add(("TriggerEnter", other.GameObject.Name));
    protected override void OnTriggerStay(Collider other) => Events.Add(("TriggerStay", other.GameObject.Name));
    protected override void OnTriggerExit(Collider other) => Events.Add(("TriggerExit", other.GameObject.Name));

    private void Add(string name, Collision collision)
    {
        // Terrain is named by a fixed word, so GameObject is read only for collisions with
        // ordinary objects.
        Events.Add((name, collision.IsTerrain ? "terrain" : collision.GameObject!.Name));
        Collisions.Add(collision);
    }
}

/*
 * Records the contact callbacks its object receives as strings in the order they arrive, so that a
 * test can compare a whole history at once. Trigger hooks write their entry directly, while
 * collision hooks go through Note, which also keeps the contact points.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Engine.Tests.Physics;

/// <summary>Writes every contact hook it hears as "Hook:other collider's object" (collisions add "/other object").</summary>
internal sealed class ContactProbe : Behaviour
{
    public List<string> Heard { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Holds the points of the latest collision hook only, an exit included; trigger hooks leave it
    /// alone.
    /// </summary>
    public List<ContactPoint> LastPoints { get; } = new();

    public int Count(string entry) => Heard.Count(h => h == entry);

    protected override void OnTriggerEnter(Collider other) => Heard.Add($"TriggerEnter:{other.Name}");

    protected override void OnTriggerStay(Collider other) => Heard.Add($"TriggerStay:{other.Name}");

    protected override void OnTriggerExit(Collider other) => Heard.Add($"TriggerExit:{other.Name}");

    protected override void OnCollisionEnter(Collision collision) => Note("CollisionEnter", collision);

    protected override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision);

    protected override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision);

    private void Note(string hook, Collision collision)
    {
        Heard.Add($"{hook}:{collision.Collider.Name}/{collision.SceneObject.Name}");
        LastPoints.Clear();
        LastPoints.AddRange(collision.Contacts);
    }
}

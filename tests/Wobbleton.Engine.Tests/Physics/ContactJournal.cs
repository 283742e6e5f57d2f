/*
 * Records collision and trigger callbacks as text lines in the order they arrive, so a test can
 * compare a whole sequence with a list of strings. Enter and stay collisions also leave a
 * ContactSnapshot, because the Collision passed in is reused and its values would change after the
 * callback. Changes drops entries that contain "Stay" anywhere, so a test object's name must not
 * contain it.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Notes every contact and trigger callback its object hears, with the other object's name.</summary>
public sealed class ContactJournal : Behaviour, ICollisionListener, ITriggerListener
{
    public List<string> Entries { get; } = new();

    /// <summary>
    /// Null until the first enter arrives; a later enter replaces it, and an exit leaves it
    /// standing.
    /// </summary>
    public ContactSnapshot? LastEnter { get; private set; }

    public ContactSnapshot? LastStay { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"CollisionEnter {collision.GameObject.Name}");
        LastEnter = new ContactSnapshot(collision);
    }

    public void OnCollisionStay(Collision collision)
    {
        Entries.Add($"CollisionStay {collision.GameObject.Name}");
        LastStay = new ContactSnapshot(collision);
    }

    public void OnCollisionExit(Collision collision) => Entries.Add($"CollisionExit {collision.GameObject.Name}");

    public void OnTriggerEnter(Collider other) => Entries.Add($"TriggerEnter {other.GameObject.Name}");

    public void OnTriggerStay(Collider other) => Entries.Add($"TriggerStay {other.GameObject.Name}");

    public void OnTriggerExit(Collider other) => Entries.Add($"TriggerExit {other.GameObject.Name}");

    /// <summary>The entries without the stays, in order, each change once.</summary>
    public List<string> Changes() => Entries.FindAll(e => !e.Contains("Stay", StringComparison.Ordinal));

    public int Count(string entry) => Entries.FindAll(e => e == entry).Count;
}

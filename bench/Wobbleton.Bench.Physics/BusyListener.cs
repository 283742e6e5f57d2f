/*
 * Counts callbacks and reads contact data into static totals shared by all instances. Enter and
 * stay go through Read, while exits and triggers are only counted.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

/// <summary>Hears every contact and trigger callback of its object and reads each contact's points, as game code does.</summary>
internal sealed class BusyListener : Behaviour, ICollisionListener, ITriggerListener
{
    /// <summary>
    /// Not reset between runs, so a caller measures a span by subtracting an earlier reading.
    /// </summary>
    public static long Calls;
    public static float Checksum;

    public void OnCollisionEnter(Collision collision) => Read(collision);

    public void OnCollisionStay(Collision collision) => Read(collision);

    public void OnCollisionExit(Collision collision) => Calls++;

    public void OnTriggerEnter(Collider other) => Calls++;

    public void OnTriggerStay(Collider other) => Calls++;

    public void OnTriggerExit(Collider other) => Calls++;

    private static void Read(Collision collision)
    {
        Calls++;
        // Adding the values to Checksum gives each read a use, so the loop's work has a result.
        foreach (var contact in collision.Contacts)
            Checksum += contact.Normal.Y + contact.Separation;
        Checksum += collision.RelativeVelocity.X + (collision.Rigidbody is null ? 0f : 1f);
    }
}

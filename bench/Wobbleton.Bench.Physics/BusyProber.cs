/*
 * Runs the same six physics queries from both FixedUpdate and Update, so a frame without a fixed
 * step makes 6 and a frame with one makes 12. Hit counts and a distance flow into
 * BusyListener.Checksum, and Queries keeps a running total across instances.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

/// <summary>Asks every kind of query each fixed step and each frame, into arrays made once, as the walker's legs do.</summary>
internal sealed class BusyProber : Behaviour
{
    private readonly RaycastHit[] m_hits = new RaycastHit[8];
    private readonly Collider[] m_found = new Collider[16];

    public static long Queries;

    protected override void FixedUpdate() => Probe();

    protected override void Update() => Probe();

    private void Probe()
    {
        var at = Transform.Position;
        int count = 0;
        if (Physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 10f))
            count++;
        count += Physics.RaycastNonAlloc(at + new Vector3(-3f, 0.5f, 0f), Vector3.UnitX, m_hits, 6f);
        if (Physics.SphereCast(at + Vector3.UnitY * 3f, 0.3f, -Vector3.UnitY, out hit, 10f, Physics.AllLayers,
                QueryTriggerInteraction.Ignore))
            count++;
        // The three overlaps can share m_found because only their counts are used, not the
        // colliders left in it.
        count += Physics.OverlapSphereNonAlloc(at, 1.5f, m_found);
        count += Physics.OverlapBoxNonAlloc(at, new Vector3(1f, 1f, 1f), m_found, Transform.Rotation);
        count += Physics.OverlapCapsuleNonAlloc(at, at + Vector3.UnitY, 0.5f, m_found, Physics.AllLayers,
            QueryTriggerInteraction.Collide);
        // Must equal the number of physics calls above, or the reported queries per frame will be
        // off.
        Queries += 6;
        BusyListener.Checksum += count + hit.Distance;
    }
}

/*
 * Builds small scenes from boxes and checks which colliders the physics queries return, in what
 * order and at what distance. Most of these tests query straight after placing the objects,
 * without running a frame, so they also rely on new, changed and disabled colliders being taken
 * into account at once. Expected distances come from box faces: a unit box centred at z = 3 is met
 * at 2.5. Overlap results are compared through Names, which sorts them, because no order is
 * expected of those queries.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Rays, sweeps and overlaps: what they find, what their masks and trigger choice leave out.</summary>
public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void A_ray_reports_the_nearest_collider_with_point_normal_and_distance()
    {
        // The ray runs level at y = 0.5, above the ground's top at 0, so the ground is present but
        // never met.
        Ground();
        var crate = StaticBox("Crate", new Vector3(0f, 0.5f, 5f), Vector3.One);

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var hit));

        Assert.Same(crate.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");
        Assert.Same(crate.Transform, hit.Transform);
        // The crate has a collider and no Rigidbody, so the hit has no body to report.
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ray_ignores_colliders_outside_its_layer_mask()
    {
        // The enemy stands nearer than the wall, so without the mask it would be the hit.
        StaticBox("Enemy", new Vector3(0f, 0f, 3f), Vector3.One, layer: TestLayers.Enemy);
        var wall = StaticBox("Wall", new Vector3(0f, 0f, 6f), Vector3.One, layer: TestLayers.StaticObject);

        int mask = LayerMask.GetMask("StaticObject", "Ground");
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Same(wall.GetComponent<Collider>(), hit.Collider);

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.GetMask("Player")));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
    }

    /// <summary>
    /// The columns are the query's choice, the global setting and whether the trigger should be
    /// hit. Ignore and Collide are paired with the opposite global value, which shows that an
    /// explicit choice wins; UseGlobal follows the setting both ways.
    /// </summary>
    public static TheoryData<QueryTriggerInteraction, bool, bool> TriggerChoices => new()
    {
        { QueryTriggerInteraction.Ignore, true, false },
        { QueryTriggerInteraction.Collide, false, true },
        { QueryTriggerInteraction.UseGlobal, true, true },
        { QueryTriggerInteraction.UseGlobal, false, false },
    };

    [Theory]
    [MemberData(nameof(TriggerChoices))]
    public void A_ray_reports_triggers_only_when_asked(QueryTriggerInteraction choice, bool globalHits, bool expectTrigger)
    {
        StaticBox("Zone", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        // The wall behind the zone makes the ray hit something in each case, so the name of the
        // hit tells whether the trigger was passed over.
        StaticBox("Wall", new Vector3(0f, 0f, 6f), Vector3.One);
        PhysicsApi.QueriesHitTriggers = globalHits;

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, PhysicsApi.AllLayers, choice));

        Assert.Equal(expectTrigger ? "Zone" : "Wall", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_ray_stops_at_its_distance_and_does_not_see_a_collider_it_starts_in()
    {
        StaticBox("Far", new Vector3(0f, 0f, 6f), Vector3.One);
        StaticBox("Around", Vector3.Zero, new Vector3(2f, 2f, 2f));

        // The far box's near face is at 5.5, past a reach of 5 but within 10. The box around the
        // origin must not count in either call.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 5f));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Far", hit.Collider.GameObject.Name);
    }

    /// <summary>
    /// The cases are a direction of zero length, a direction with a part that is not a number, and
    /// a good direction with a negative distance. The last one points straight at the wall, so only
    /// the distance can stop it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    public void A_ray_with_a_bad_direction_or_distance_finds_nothing(float x, float y, float z, float distance)
    {
        StaticBox("Wall", new Vector3(0f, 0f, 3f), Vector3.One);

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, new Vector3(x, y, z), out _, distance));
    }

    [Fact]
    public void RaycastNonAlloc_lists_every_collider_along_the_ray_nearest_first()
    {
        // The boxes are made out of order, so a list in order of creation would fail. Aside begins
        // at x = 3.5 and is never on the ray.
        StaticBox("C", new Vector3(0f, 0f, 9f), Vector3.One);
        StaticBox("A", new Vector3(0f, 0f, 3f), Vector3.One);
        StaticBox("B", new Vector3(0f, 0f, 6f), Vector3.One);
        StaticBox("Aside", new Vector3(4f, 0f, 6f), Vector3.One);
        var hits = new RaycastHit[8];

        int count = PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 100f);

        Assert.Equal(3, count);
        Assert.Equal(["A", "B", "C"], hits.Take(count).Select(h => h.Collider.GameObject.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f], hits.Take(count).Select(h => MathF.Round(h.Distance, 3)));
        // Three boxes lie on the ray but there are two slots, and the result is 2.
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, new RaycastHit[2], 100f));
    }

    [Fact]
    public void A_sphere_cast_touches_what_a_thin_ray_would_miss()
    {
        // The post covers x from 0.6 to 1 and has its near face at z = 4.8. The ball of radius 0.7
        // first touches the edge at x = 0.6, when its centre is √(0.49 - 0.36) ≈ 0.36 short of the
        // face, so the distance is about 4.44. That is also why a reach of 3 finds nothing.
        var post = StaticBox("Post", new Vector3(0.8f, 0f, 5f), new Vector3(0.4f, 4f, 0.4f));

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.7f, Vector3.UnitZ, out var hit, 20f));

        Assert.Same(post.GetComponent<Collider>(), hit.Collider);
        Assert.InRange(hit.Distance, 4.1f, 4.8f);
        Assert.InRange(hit.Point.X, 0.55f, 0.65f);
        Assert.True(hit.Normal.Length() > 0.99f);
        Assert.False(PhysicsApi.SphereCast(Vector3.Zero, 0.7f, Vector3.UnitZ, out _, 3f));
    }

    [Fact]
    public void Overlap_queries_find_every_collider_they_touch_and_leave_out_triggers_when_told()
    {
        Ground();
        StaticBox("Near", new Vector3(1f, 0.5f, 0f), Vector3.One, layer: TestLayers.Prop);
        DynamicBox("Body", new Vector3(-1f, 0.5f, 0f), layer: TestLayers.Prop);
        StaticBox("Zone", new Vector3(0f, 0.5f, 1f), Vector3.One, trigger: true, layer: TestLayers.Prop);
        StaticBox("Far", new Vector3(5f, 0.5f, 0f), Vector3.One, layer: TestLayers.Prop);
        var centre = new Vector3(0f, 0.5f, 0f);
        int props = 1 << TestLayers.Prop;
        var results = new Collider[8];

        // A radius of 1 reaches Near, Body and Zone, whose closest faces are 0.5 away. The ground
        // is just as close, but the mask leaves it out.
        int count = PhysicsApi.OverlapSphereNonAlloc(centre, 1f, results, props, QueryTriggerInteraction.Collide);
        Assert.Equal(["Body", "Near", "Zone"], Names(results, count));

        count = PhysicsApi.OverlapSphereNonAlloc(centre, 1f, results, props, QueryTriggerInteraction.Ignore);
        Assert.Equal(["Body", "Near"], Names(results, count));

        // With neither mask nor trigger choice given, the ground's layer and the trigger zone are
        // both included.
        count = PhysicsApi.OverlapSphereNonAlloc(centre, 1f, results);
        Assert.Equal(["Body", "Ground", "Near", "Zone"], Names(results, count));

        // The sizes are half extents: 0.6 along X passes the faces at 0.5, while 0.1 along Z stays
        // short of the zone.
        count = PhysicsApi.OverlapBoxNonAlloc(centre, new Vector3(0.6f, 0.1f, 0.1f), results, Quaternion.Identity, props);
        Assert.Equal(["Body", "Near"], Names(results, count));

        count = PhysicsApi.OverlapCapsuleNonAlloc(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.5f, 5f), 0.1f, results, props);
        Assert.Equal(["Zone"], Names(results, count));

        // The box covers y from 0.4 to 3.6, so it meets Far, whose top is at 1, and stays clear of
        // the ground.
        Assert.Equal(["Far"], PhysicsApi.OverlapBox(new Vector3(5f, 2f, 0f), new Vector3(0.2f, 1.6f, 0.2f))
            .Select(c => c.GameObject.Name));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0f, 10f, 0f), 1f));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(centre, 1f, new Collider[1], props));
    }

    [Fact]
    public void A_turned_overlap_box_reaches_what_its_turn_points_at()
    {
        StaticBox("Ahead", new Vector3(0f, 0f, 3f), Vector3.One);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var results = new Collider[4];

        Assert.Equal(0, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(3f, 0.2f, 0.2f), results, Quaternion.Identity));
        // The half length of 3 lies along X until the quarter turn about Y swings it onto Z, where
        // it passes the target's near face at 2.5. Unturned, the box reaches only 0.2 along Z.
        Assert.Equal(1, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(3f, 0.2f, 0.2f), results, turned));
    }

    [Fact]
    public void A_collider_enabled_this_frame_is_seen_by_queries_and_a_disabled_one_is_not()
    {
        var wall = StaticBox("Wall", new Vector3(0f, 0f, 3f), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        wall.GetComponent<Collider>()!.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Bounds_and_closest_point_follow_the_collider_shape_and_scale()
    {
        var go = StaticBox("Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f));
        go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var box = go.GetComponent<Collider>()!;
        // The scale is changed after the collider was made, and one step runs before the bounds
        // are read. The size (2, 1, 1) times the scale (1, 2, 1) gives (2, 2, 1).
        RunSteps(1);

        Assert.Equal(new Vector3(1f, 2f, 3f), box.Bounds.Center);
        Assert.Equal(new Vector3(2f, 2f, 1f), box.Bounds.Size);
        var closest = box.ClosestPoint(new Vector3(10f, 2f, 3f));
        // The box is centred at x = 1 with a half width of 1, so the nearest point is on the face
        // at 2. A point inside the box comes back unchanged.
        Assert.Equal(2f, closest.X, 3);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.ClosestPoint(new Vector3(1f, 2f, 3f)));
    }

    /// <summary>
    /// Only the first count entries are read, because callers reuse one array and later slots can
    /// still hold colliders from an earlier query. The ordinal sort makes the comparison
    /// independent of the order found and of the culture.
    /// </summary>
    private static string[] Names(Collider[] results, int count)
    {
        var names = results.Take(count).Select(c => c.GameObject.Name).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}

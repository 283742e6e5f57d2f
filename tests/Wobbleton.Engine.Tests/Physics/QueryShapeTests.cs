/*
 * Checks physics queries against tables of named cases. Each ray or sweep case holds a delegate
 * that builds its colliders, the query's input and the expected contact; the theory receives only
 * the case name, looks the rest up, builds and then queries. Building inside the test matters,
 * because the tables are static while the runtime belongs to each test's fixture. Further tests
 * cover the length of result arrays and input that must find nothing.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Where rays and sweeps meet each kind of collider, result arrays of every size, and queries given bad input.</summary>
public sealed class QueryShapeTests : PhysicsFixture
{
    /// <summary>
    /// Corners 0 and 2 lie on the diagonal x = z and belong to both triangles that Floor makes. The
    /// order sets which side is solid: for 0, 1, 2 the cross product (10, 0, 0) × (10, 0, 10) is
    /// (0, -100, 0), yet the tests expect hits from above with an upward normal. The front is thus
    /// the side facing against that product, and swapping two indices would turn the floor over.
    /// </summary>
    private static readonly Vector3[] s_square =
        [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];

    /// <summary>A flat floor of two triangles at height <paramref name="y"/>, meeting along the diagonal x = z.</summary>
    private static MeshCollider Floor(string name, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, y, 0f);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetTriangles(s_square, [0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    private static GameObject At(Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject("Target");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        return go;
    }

    // The collider, a ray (origin, direction), and where it should meet it: point, normal, or nothing.
    private static readonly Dictionary<string, (Action Build, Vector3 Origin, Vector3 Direction, Vector3? Point, Vector3 Normal)> s_rays = new()
    {
        ["sphere"] = (() => At(new Vector3(0f, 0f, 5f)).AddComponent<SphereCollider>().Radius = 1f,
            Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, 4f), -Vector3.UnitZ),
        ["upright capsule, side"] = (() => At(new Vector3(0f, 0f, 5f)).AddComponent<CapsuleCollider>(),
            new Vector3(0f, 0.3f, 0f), Vector3.UnitZ, new Vector3(0f, 0.3f, 4.5f), -Vector3.UnitZ),
        ["lying capsule, top"] = (() => At(Vector3.Zero).AddComponent<CapsuleCollider>().Direction = 0,
            new Vector3(0.3f, 10f, 0f), -Vector3.UnitY, new Vector3(0.3f, 0.5f, 0f), Vector3.UnitY),
        ["cylinder, side"] = (() => At(new Vector3(0f, 0f, 5f)).AddComponent<CylinderCollider>(),
            Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, 4.5f), -Vector3.UnitZ),
        ["cylinder, top"] = (() => At(Vector3.Zero).AddComponent<CylinderCollider>(),
            new Vector3(0.3f, 10f, 0.3f), -Vector3.UnitY, new Vector3(0.3f, 1f, 0.3f), Vector3.UnitY),
        // Turned 45° about Y: the ray meets the face whose normal is turned from -Z towards +X.
        ["turned box"] = (() => At(new Vector3(0f, 0f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f))
                .AddComponent<BoxCollider>(),
            new Vector3(0.2f, 0f, 0f), Vector3.UnitZ, new Vector3(0.2f, 0f, 5f + 0.2f - MathF.Sqrt(0.5f)),
            Vector3.Normalize(new Vector3(1f, 0f, -1f))),
        ["box on a body"] = (() =>
            {
                // The default box is 1 deep, so its near face is at 5 - 0.5 = 4.5. Being
                // kinematic, the body is not pulled from its place by gravity.
                var go = At(new Vector3(0f, 0f, 5f));
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>().IsKinematic = true;
            },
            Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, 4.5f), -Vector3.UnitZ),
        ["mesh floor from above"] = (() => Floor("Floor", 0f),
            new Vector3(1f, 5f, 2f), -Vector3.UnitY, new Vector3(1f, 0f, 2f), Vector3.UnitY),
        ["mesh floor along its shared edge"] = (() => Floor("Floor", 0f),
            new Vector3(1f, 5f, 1f), -Vector3.UnitY, new Vector3(1f, 0f, 1f), Vector3.UnitY),
        ["mesh floor at a corner the triangles share"] = (() => Floor("Floor", 0f),
            new Vector3(5f, 5f, 5f), -Vector3.UnitY, new Vector3(5f, 0f, 5f), Vector3.UnitY),
        // Only the front of a triangle is solid, for rays as for bodies.
        ["mesh floor from below"] = (() => Floor("Floor", 0f),
            new Vector3(1f, -5f, 2f), Vector3.UnitY, null, default),
    };

    /// <summary>
    /// Only names go to the test runner, and each one shows up as a separate case. Two expected
    /// values need working out. For the turned box, the near edge is at 5 - √0.5 ≈ 4.293 and the
    /// face recedes as fast as x grows, so x = 0.2 gives z ≈ 4.493. The lying capsule is hit at x =
    /// 0.3 on its straight part with a normal straight up; an upright one would show a round cap
    /// there and a tilted normal.
    /// </summary>
    public static TheoryData<string> Rays => new(s_rays.Keys);

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_meets_each_kind_of_collider_at_its_surface(string target)
    {
        var (build, origin, direction, point, normal) = s_rays[target];
        // No frame runs between building and querying, so the query has to see colliders that were
        // added a moment ago.
        build();

        bool found = PhysicsApi.Raycast(origin, direction, out var hit, 100f);

        // A case without a point expects a miss, and then there is no hit to examine.
        Assert.Equal(point.HasValue, found);
        if (point is not { } expected)
            return;
        Assert.True(Vector3.Distance(expected, hit.Point) < 1e-3f, $"point {hit.Point}, expected {expected}");
        // For unit vectors a dot product above 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(normal, hit.Normal) > 0.999f, $"normal {hit.Normal}, expected {normal}");
        Assert.Equal(Vector3.Distance(origin, expected), hit.Distance, 3);
    }

    /// <summary>
    /// At x = z = 1 the ray runs through the edge shared by both triangles of each floor. One entry
    /// per triangle would give four hits; the test wants two, at 5 - 0 = 5 and 5 + 2 = 7.
    /// </summary>
    [Fact]
    public void Every_ray_hit_lists_a_mesh_once_even_along_an_edge_its_triangles_share()
    {
        Floor("Upper", 0f);
        Floor("Lower", -2f);
        var hits = new RaycastHit[8];

        int count = PhysicsApi.RaycastNonAlloc(new Vector3(1f, 5f, 1f), -Vector3.UnitY, hits, 100f);

        Assert.Equal(["Upper", "Lower"], hits.Take(count).Select(h => h.Collider.GameObject.Name));
        Assert.Equal([5f, 7f], hits.Take(count).Select(h => MathF.Round(h.Distance, 3)));
    }

    // The collider, a ball (origin, radius, direction), and where it should first touch it.
    private static readonly Dictionary<string, (Action Build, Vector3 Origin, float Radius, Vector3 Direction, Vector3 Point, Vector3 Normal)> s_sweeps = new()
    {
        ["box face"] = (() => StaticBox("Target", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.4f)),
            Vector3.Zero, 0.5f, Vector3.UnitZ, new Vector3(0f, 0f, 4.8f), -Vector3.UnitZ),
        ["box seen at a slant"] = (() => StaticBox("Target", new Vector3(0f, 0f, 5f), new Vector3(20f, 20f, 0.4f)),
            Vector3.Zero, 0.5f, Vector3.Normalize(new Vector3(1f, 1f, 1f)), new Vector3(4.3f, 4.3f, 4.8f), -Vector3.UnitZ),
        ["sphere"] = (() => At(new Vector3(0f, 0f, 5f)).AddComponent<SphereCollider>().Radius = 1f,
            Vector3.Zero, 0.5f, Vector3.UnitZ, new Vector3(0f, 0f, 4f), -Vector3.UnitZ),
        ["mesh floor"] = (() => Floor("Target", 0f),
            new Vector3(1f, 5f, 2f), 0.5f, -Vector3.UnitY, new Vector3(1f, 0f, 2f), Vector3.UnitY),
        // A ball that starts inside a collider does not report it, and finds the one beyond.
        ["beyond the box it starts in"] = (() =>
            {
                // This box spans -0.5 to 0.5 on each axis, so the ball of radius 0.2 starts wholly
                // within it.
                StaticBox("Around", Vector3.Zero, Vector3.One);
                StaticBox("Target", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.4f));
            },
            Vector3.Zero, 0.2f, Vector3.UnitZ, new Vector3(0f, 0f, 4.8f), -Vector3.UnitZ),
    };

    /// <summary>
    /// The slanted case shows how the contact follows from the ball's centre. The face is at z = 5
    /// - 0.2 = 4.8 and the ball touches it when its centre is 0.5 short, at z = 4.3. The direction
    /// has equal parts, so the centre is then at (4.3, 4.3, 4.3), the contact at (4.3, 4.3, 4.8),
    /// and the distance travelled is 4.3 × √3 ≈ 7.45.
    /// </summary>
    public static TheoryData<string> Sweeps => new(s_sweeps.Keys);

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_sphere_cast_reports_where_the_ball_first_touches_the_surface(string target)
    {
        var (build, origin, radius, direction, point, normal) = s_sweeps[target];
        build();

        Assert.True(PhysicsApi.SphereCast(origin, radius, direction, out var hit, 100f));

        // The builders name the collider to be found "Target", so a hit on the surrounding box
        // fails here.
        Assert.Equal("Target", hit.Collider.GameObject.Name);
        Assert.True(Vector3.Distance(point, hit.Point) < 5e-3f, $"point {hit.Point}, expected {point}");
        Assert.True(Vector3.Dot(normal, hit.Normal) > 0.999f, $"normal {hit.Normal}");
        // Swept on by the distance, the ball touches the point.
        Assert.Equal(radius, Vector3.Distance(origin + direction * hit.Distance, hit.Point), 3);
    }

    /// <summary>
    /// The lengths lie on both sides of the three boxes in the test: 0, 1 and 2 are too short and 8
    /// leaves slots over.
    /// </summary>
    public static TheoryData<string, int> ResultSizes => new()
    {
        { "ray", 0 }, { "ray", 1 }, { "ray", 2 }, { "ray", 8 },
        { "sphere", 0 }, { "sphere", 1 }, { "sphere", 2 }, { "sphere", 8 },
        { "box", 1 }, { "box", 8 }, { "capsule", 2 }, { "capsule", 8 },
    };

    [Theory]
    [MemberData(nameof(ResultSizes))]
    public void A_result_array_gets_as_many_colliders_as_it_holds_and_nothing_past_what_was_found(string query, int length)
    {
        // Three boxes along Z; each query reaches all three.
        StaticBox("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        StaticBox("Middle", new Vector3(0f, 0f, 6f), Vector3.One);
        StaticBox("Far", new Vector3(0f, 0f, 9f), Vector3.One);
        var centre = new Vector3(0f, 0f, 6f);
        var colliders = new Collider[length];
        var hits = new RaycastHit[length];

        // The boxes fill z from 2.5 to 9.5. The sphere and the box query both reach 3.6 either
        // side of z = 6, that is 2.4 to 9.6, because the box size is given as half extents.
        int count = query switch
        {
            "ray" => PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 100f),
            "sphere" => PhysicsApi.OverlapSphereNonAlloc(centre, 3.6f, colliders),
            "box" => PhysicsApi.OverlapBoxNonAlloc(centre, new Vector3(0.2f, 0.2f, 3.6f), colliders, Quaternion.Identity),
            _ => PhysicsApi.OverlapCapsuleNonAlloc(new Vector3(0f, 0f, 2.4f), new Vector3(0f, 0f, 9.6f), 0.2f, colliders),
        };

        // The count is what was written, not what was found: length 2 gives 2 and length 8 gives
        // 3.
        Assert.Equal(Math.Min(3, length), count);
        // Only the ray has a promised order, so even an array of one must hold the nearest box.
        // For overlaps the names just have to differ.
        if (query == "ray" && length > 0)
            Assert.Equal("Near", hits[0].Collider.GameObject.Name);
        var names = query == "ray"
            ? hits.Take(count).Select(h => h.Collider.GameObject.Name)
            : colliders.Take(count).Select(c => c.GameObject.Name);
        Assert.Equal(count, names.Distinct().Count());
        // Slots past the count must keep their initial null.
        for (int i = count; i < length; i++)
            Assert.True(query == "ray" ? hits[i].Collider is null : colliders[i] is null);
    }

    /// <summary>
    /// Each entry answers whether anything was found, with counts turned into a bool, so one
    /// assertion serves them all. The default rotation is a quaternion of four zeros, which stands
    /// for no rotation at all, unlike Identity.
    /// </summary>
    private static readonly Dictionary<string, Func<bool>> s_badQueries = new()
    {
        ["ray from a point that is not finite"] = () => PhysicsApi.Raycast(new Vector3(NaN, 0f, 0f), Vector3.UnitZ, 100f),
        ["sphere cast with an infinite radius"] = () =>
            PhysicsApi.SphereCast(Vector3.Zero, float.PositiveInfinity, Vector3.UnitZ, out _, 100f),
        ["overlap sphere with an infinite radius"] = () =>
            PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, float.PositiveInfinity, new Collider[4]) > 0,
        ["overlap box turned by a zero rotation"] = () =>
            PhysicsApi.OverlapBoxNonAlloc(new Vector3(0f, 0f, 3f), Vector3.One, new Collider[4], default) > 0,
        ["overlap capsule from a point that is not finite"] = () =>
            PhysicsApi.OverlapCapsuleNonAlloc(new Vector3(0f, NaN, 0f), new Vector3(0f, 0f, 3f), 1f, new Collider[4]) > 0,
        ["ray into a null array"] = () => PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, null!, 100f) > 0,
    };

    private const float NaN = float.NaN;

    public static TheoryData<string> BadQueries => new(s_badQueries.Keys);

    [Theory]
    [MemberData(nameof(BadQueries))]
    public void A_query_given_bad_input_finds_nothing(string query)
    {
        // The wall gives the queries something to find, so an empty answer does not come from an
        // empty world.
        StaticBox("Wall", new Vector3(0f, 0f, 3f), Vector3.One);

        // An exception would fail the test too: even the null array has to be answered with a
        // count of 0.
        Assert.False(s_badQueries[query]());
    }
}

/*
 * Feeds NaN, infinite, oversized, zero and negative values to bodies, colliders and gravity, and
 * checks both the log line and that the simulation stays sound. Two tables pair a bad value with
 * its expected message: s_refused acts on a running world, s_unbuildable on a collider not yet
 * built. Mended covers values that are replaced and draw a warning. The theories take only
 * strings, which they use to look up or choose the action, then run steps and inspect the log, the
 * transforms and raycasts.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Values the engine cannot use never reach it: each is refused or mended with a log line, and the world goes on.</summary>
public sealed class BadInputTests : PhysicsFixture
{
    /// <summary>
    /// NaN makes &lt;, &gt; and == come out false, so a plain range check can let it through.
    /// </summary>
    private const float NaN = float.NaN;
    private const float Infinity = float.PositiveInfinity;

    // What is given, and the start of the line that refuses it.
    private static readonly Dictionary<string, (string Message, Action<Rigidbody, GameObject> Give)> s_refused = new()
    {
        ["transform position"] = ("Rigidbody on Crate: its transform was moved to <NaN, 1, 0>",
            (crate, _) => crate.Transform.Position = new Vector3(NaN, 1f, 0f)),
        ["transform rotation"] = ("Rigidbody on Crate: its transform was moved to <0, 0.49",
            (crate, _) => crate.Transform.Rotation = default),
        ["static transform"] = ("Collider on Wall: its transform was moved to <Infinity, 0.5, 0>",
            (_, wall) => wall.Transform.Position = new Vector3(Infinity, 0.5f, 0f)),
        ["velocity"] = ("Rigidbody on Crate: velocity <NaN, 0, 0> is not a finite vector; it is ignored",
            (crate, _) => crate.Velocity = new Vector3(NaN, 0f, 0f)),
        ["angular velocity"] = ("Rigidbody on Crate: angular velocity <0, Infinity, 0> is not a finite vector",
            (crate, _) => crate.AngularVelocity = new Vector3(0f, Infinity, 0f)),
        ["position"] = ("Rigidbody on Crate: position <0, NaN, 0> is not a finite vector",
            (crate, _) => crate.Position = new Vector3(0f, NaN, 0f)),
        ["rotation"] = ("Rigidbody on Crate: rotation {X:0 Y:0 Z:0 W:0} is not a usable rotation",
            (crate, _) => crate.Rotation = default),
        ["move target"] = ("Rigidbody on Crate: move target <NaN, 0, 0> is not a finite vector",
            (crate, _) => crate.MovePosition(new Vector3(NaN, 0f, 0f))),
        ["move rotation"] = ("Rigidbody on Crate: move rotation {X:NaN Y:0 Z:0 W:1} is not a usable rotation",
            (crate, _) => crate.MoveRotation(new Quaternion(NaN, 0f, 0f, 1f))),
        ["force"] = ("Rigidbody on Crate: force <0, Infinity, 0> is not a finite vector",
            (crate, _) => crate.AddForce(new Vector3(0f, Infinity, 0f))),
        ["force position"] = ("Rigidbody on Crate: force position <NaN, 0, 0> is not a finite vector",
            (crate, _) => crate.AddForceAtPosition(Vector3.UnitY, new Vector3(NaN, 0f, 0f))),
        ["torque"] = ("Rigidbody on Crate: torque <NaN, 0, 0> is not a finite vector",
            (crate, _) => crate.AddTorque(new Vector3(NaN, 0f, 0f), ForceMode.Impulse)),
        ["explosion radius"] = ("Rigidbody on Crate: explosion radius NaN is not a finite number",
            (crate, _) => crate.AddExplosionForce(10f, Vector3.Zero, NaN)),
        ["mass"] = ("Rigidbody on Crate: mass NaN is not a finite number", (crate, _) => crate.Mass = NaN),
        ["drag"] = ("Rigidbody on Crate: drag NaN is not a finite number", (crate, _) => crate.Drag = NaN),
        ["angular drag"] = ("Rigidbody on Crate: angular drag Infinity is not a finite number",
            (crate, _) => crate.AngularDrag = Infinity),
        ["maximum angular velocity"] = ("Rigidbody on Crate: maximum angular velocity NaN is not a number",
            (crate, _) => crate.MaxAngularVelocity = NaN),
        ["friction"] = ("BoxCollider on Crate: friction NaN is not a finite number",
            (crate, _) => crate.GetComponent<Collider>()!.Friction = NaN),
        ["bounciness"] = ("BoxCollider on Crate: bounciness Infinity is not a finite number",
            (crate, _) => crate.GetComponent<Collider>()!.Bounciness = Infinity),
        ["gravity"] = ("Physics.Gravity: <0, NaN, 0> is not a finite vector",
            (_, _) => PhysicsApi.Gravity = new Vector3(0f, NaN, 0f)),
    };

    /// <summary>
    /// Handing out the keys and not the delegates gives the test runner plain strings, so each
    /// entry shows as a case of its own. A new entry in the table becomes a test without further
    /// work.
    /// </summary>
    public static TheoryData<string> Refused => new(s_refused.Keys);

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_that_is_not_a_finite_number_is_refused_with_a_message_and_the_body_carries_on(string input)
    {
        Ground();
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        var wall = StaticBox("Wall", new Vector3(3f, 0.5f, 0f), Vector3.One);
        // These steps put the bodies into the simulation first, so the bad value meets a live body
        // and not one still being set up.
        RunSteps(2);

        var (message, give) = s_refused[input];
        give(crate, wall);
        // Some values are noticed on being set, others, such as a moved transform, may come to
        // light in a step. Ten steps also give a NaN time to spread if it got in.
        RunSteps(10);

        // Only the start of the message is compared. The rotation entry stops at "<0, 0.49"
        // because the digits after it depend on how far the crate has settled.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(message, StringComparison.Ordinal));
        // Nothing turned into NaN: the crate still rests on the ground where it was, the wall is where it was.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // InRange also fails for NaN, which sorts below every number, so this catches a poisoned
        // position as well as a sideways shove.
        Assert.InRange(crate.Transform.Position.X, -0.01f, 0.01f);
        // For the static transform case this means that the infinite position was undone, not just
        // kept from the physics.
        Assert.Equal(new Vector3(3f, 0.5f, 0f), wall.Transform.Position);
        // Checked for each input, though one entry alone sets gravity; there the earlier value
        // must still hold.
        Assert.Equal(-9.81f, PhysicsApi.Gravity.Y);
        // The ray starts above the crate and must meet its top, near y = 1, before the ground,
        // which shows that queries still find the crate at its place.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(crate.GetComponent<Collider>(), hit.Collider);
    }

    /// <summary>
    /// The key is the problem as the log words it, and the action builds a collider that has it.
    /// The test searches for the key itself, so the two must match to the letter.
    /// </summary>
    private static readonly Dictionary<string, Action<GameObject>> s_unbuildable = new()
    {
        ["radius NaN is not a finite number"] = go => go.AddComponent<SphereCollider>().Radius = NaN,
        ["height Infinity is not a finite number"] = go => go.AddComponent<CapsuleCollider>().Height = Infinity,
        ["size <NaN, 1, 1> is not a finite vector"] = go => go.AddComponent<BoxCollider>().Size = new Vector3(NaN, 1f, 1f),
        ["centre <0, Infinity, 0> is not a finite vector"] = go => go.AddComponent<CylinderCollider>().Center = new Vector3(0f, Infinity, 0f),
        ["the object's scale <NaN, 1, 1> is not a finite vector"] = go =>
        {
            go.AddComponent<BoxCollider>();
            // The collider itself is sound here; the fault comes from the transform it is scaled
            // by.
            go.Transform.LocalScale = new Vector3(NaN, 1f, 1f);
        },
        ["vertex 1 <NaN, 0, 0> is not a finite vector"] = go =>
            go.AddComponent<MeshCollider>().SetTriangles([Vector3.Zero, new Vector3(NaN, 0f, 0f), Vector3.UnitZ], [0, 1, 2]),
        ["its size with the object's scale <1E+30, 1, 1> is too large"] = go =>
        {
            // Size and scale are each finite, but their product, 1e60, is past the float limit of
            // about 3.4e38 and becomes infinite. A check of the two values one by one would miss
            // it.
            go.AddComponent<BoxCollider>().Size = new Vector3(1e30f, 1f, 1f);
            go.Transform.LocalScale = new Vector3(1e30f, 1f, 1f);
        },
        // Finite, but a box the physics engine's broad phase throws on.
        ["its size with the object's scale <9.2E+18, 1, 1> is too large"] = go =>
        {
            go.AddComponent<BoxCollider>();
            go.Transform.LocalScale = new Vector3(9.2e18f, 1f, 1f);
        },
    };

    public static TheoryData<string> Unbuildable => new(s_unbuildable.Keys);

    [Theory]
    [MemberData(nameof(Unbuildable))]
    public void A_collider_whose_size_is_not_a_finite_number_is_left_out_with_a_message(string problem)
    {
        var odd = new GameObject("Odd");
        s_unbuildable[problem](odd);
        // It stands behind Odd on the ray's way, so the ray reaches it only if Odd has no shape in
        // the world.
        var fine = StaticBox("Fine", new Vector3(0f, 0f, 3f), Vector3.One);

        RunSteps(3);

        // The fragment leaves out the collider's type, which differs from entry to entry. The
        // joined log is shown when the check fails.
        Assert.True(Log.ContainsFragment($"on Odd: {problem}; the collider is left out"),
            string.Join("\n", Log.Entries.Select(e => e.Message)));
        // The ray runs along z through the origin, where Odd is, and on to Fine, whose near face
        // is at z = 2.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(fine.GetComponent<Collider>(), hit.Collider);
        // Mended, the collider takes part again.
        if (odd.GetComponent<SphereCollider>() is { } sphere)
        {
            // Only the radius entry has a sphere; for the others the block is skipped. No step
            // runs before the next ray, so the query itself has to pick up the new radius. It then
            // meets the sphere at z = -0.5, ahead of Fine.
            sphere.Radius = 0.5f;
            Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit));
            Assert.Same(sphere, hit.Collider);
        }
    }

    /// <summary>
    /// The first string picks the case in the test's switch, the second is the start of the
    /// expected warning.
    /// </summary>
    public static TheoryData<string, string> Mended => new()
    {
        { "box", "BoxCollider on Crate: size <1, -1, 0> should be above zero on every axis; its absolute value is used" },
        { "sphere", "SphereCollider on Crate: radius 0 should be above zero" },
        { "capsule", "CapsuleCollider on Crate: height -2 should be above zero" },
        { "mass", "Rigidbody on Crate: mass 0 must be above zero; 1E-06 kg is used" },
    };

    [Theory]
    [MemberData(nameof(Mended))]
    public void A_size_or_mass_at_or_below_zero_is_warned_about_and_the_body_still_falls(string kind, string warning)
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        switch (kind)
        {
            case "box": crate.AddComponent<BoxCollider>().Size = new Vector3(1f, -1f, 0f); break;
            case "sphere": crate.AddComponent<SphereCollider>().Radius = 0f; break;
            case "capsule": crate.AddComponent<CapsuleCollider>().Height = -2f; break;
            // Of the kinds listed, only "mass" comes here: it needs a sound box, so that the mass
            // is the one thing wrong.
            default: crate.AddComponent<BoxCollider>(); break;
        }
        // The body is added after the collider has its bad size, and its mass is set before the
        // first step.
        var body = crate.AddComponent<Rigidbody>();
        if (kind == "mass")
            body.Mass = 0f;

        RunSteps(10);

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(warning, StringComparison.Ordinal));
        // Ten steps of 0.02 s under normal gravity drop the body about 0.2, to near 4.8. Above 4.9
        // it would hardly have fallen; below 4 it would have been thrown.
        Assert.InRange(crate.Transform.Position.Y, 4f, 4.9f);
    }

    [Fact]
    public void The_same_bad_value_given_every_step_is_logged_once()
    {
        var crate = DynamicBox("Crate", Vector3.Zero);

        for (int i = 0; i < 20; i++)
        {
            // The force is given again before each step, as game code does, so a message per call
            // would flood the log with 20 lines.
            crate.AddForce(new Vector3(NaN, 0f, 0f));
            RunSteps(1);
        }

        // Single fails on no match as well as on two, so the message must be there and must not
        // repeat.
        Assert.Single(Log.Entries, e => e.Message.Contains("force <NaN, 0, 0>"));
    }
}

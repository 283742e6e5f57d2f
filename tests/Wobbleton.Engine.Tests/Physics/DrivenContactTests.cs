using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>
/// Bodies driven along static ground at speed keep hearing it: a car whose sphere parts slide, a rolling
/// sphere and a sliding box. Past about 1 m/s the engine drops a contact point in the same step it carried
/// the body and makes it anew in the next, so the point it solved must count as touching.
/// </summary>
public sealed class DrivenContactTests : PhysicsFixture
{
    private const float TargetSpeed = 8f;
    private const float SphereRadius = 0.5f;

    // Bodies start a little above the ground and land on it before they are driven, as placed content does.
    private const float Drop = 0.05f;
    private const int LandingSteps = 20;

    public static TheoryData<string> Drivers => new() { "car on sphere parts", "rolling sphere", "sliding box" };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void A_body_driven_along_the_ground_hears_it_every_step(string driver)
    {
        Ground();
        var (body, parts, journals) = Build(driver, new Vector3(0f, 0f, -18f));
        RunSteps(LandingSteps);
        float start = body.Position.Z;
        body.GameObject.AddComponent<Drive>();

        for (int step = 0; step < 150; step++)
        {
            foreach (var journal in journals)
                journal.Entries.Clear();
            RunSteps(1);

            Assert.True(World.Contacts.PairCount == parts,
                $"step {step} at {body.Velocity.Z:0.00} m/s: {World.Contacts.PairCount} of {parts} pairs with the ground");
            foreach (var journal in journals)
            {
                Assert.True(journal.Entries.Count > 0 && journal.Entries.TrueForAll(e => e == "CollisionStay Ground"),
                    $"step {step} at {body.Velocity.Z:0.00} m/s, {journal.GameObject.Name} heard [{string.Join(", ", journal.Entries)}]");
                Assert.All(journal.LastStay!.Points, p =>
                {
                    Assert.InRange(p.Point.Y, -0.05f, 0.05f);
                    Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}");
                });
            }
        }

        Assert.True(body.Velocity.Z > TargetSpeed - 1f, $"speed {body.Velocity.Z}");
        Assert.True(body.Position.Z - start > 15f, $"travelled {body.Position.Z - start}");
        // The sphere rolls without slipping; the others slide without turning over.
        float spin = body.AngularVelocity.X * SphereRadius;
        if (driver == "rolling sphere")
            Assert.InRange(spin, 0.9f * body.Velocity.Z, 1.1f * body.Velocity.Z);
        else
            Assert.True(body.AngularVelocity.Length() < 0.5f, $"spin {body.AngularVelocity}");
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void A_body_that_jumps_at_speed_hears_the_ground_end_as_it_leaves_and_begin_as_it_lands(string driver)
    {
        Ground();
        var (body, parts, journals) = Build(driver, new Vector3(0f, 0f, -18f));
        RunSteps(LandingSteps);
        body.GameObject.AddComponent<Drive>();
        RunSteps(60);
        Assert.True(body.Velocity.Z > 5f, $"speed {body.Velocity.Z}");
        int heard = journals[^1].Entries.Count;

        // 4 m/s upwards: about 0.8 s (40 steps) in the air.
        body.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
        var left = new List<int>();
        var landed = new List<int>();
        for (int step = 1; step <= 80; step++)
        {
            RunSteps(1);
            var entries = journals[^1].Entries;
            for (int i = heard; i < entries.Count; i++)
            {
                if (entries[i] == "CollisionExit Ground")
                    left.Add(step);
                else if (entries[i] == "CollisionEnter Ground")
                    landed.Add(step);
            }
            heard = entries.Count;
        }

        Assert.Single(left);
        Assert.InRange(left[0], 1, 2);
        Assert.Single(landed);
        Assert.InRange(landed[0], 36, 44);
        Assert.Equal(parts, World.Contacts.PairCount);
        // The body's own object hears every part's pair; a part hears its own.
        for (int i = 0; i < journals.Count; i++)
        {
            int pairs = i == 0 ? parts : 1;
            Assert.Equal([.. Enumerable.Repeat("CollisionEnter Ground", pairs), .. Enumerable.Repeat("CollisionExit Ground", pairs),
                .. Enumerable.Repeat("CollisionEnter Ground", pairs)], journals[i].Changes());
        }
    }

    /// <summary>The body to drive with its object's journal first, then its parts' journals, and how many parts touch the ground.</summary>
    private static (Rigidbody Body, int Parts, List<ContactJournal> Journals) Build(string driver, Vector3 position)
    {
        switch (driver)
        {
            case "car on sphere parts":
                return Car(position);
            case "rolling sphere":
            {
                var ball = new GameObject("Ball");
                ball.Transform.Position = position + new Vector3(0f, SphereRadius + Drop, 0f);
                ball.AddComponent<SphereCollider>().Radius = SphereRadius;
                var body = ball.AddComponent<Rigidbody>();
                body.MaxAngularVelocity = 50f;
                return (body, 1, [Listen(ball)]);
            }
            default:
            {
                var body = DynamicBox("Crate", position + new Vector3(0f, 0.5f + Drop, 0f));
                return (body, 1, [Listen(body.GameObject)]);
            }
        }
    }

    /// <summary>A box hull held 4 cm above the ground by four sphere wheels, all parts of one body.</summary>
    private static (Rigidbody Body, int Parts, List<ContactJournal> Journals) Car(Vector3 position)
    {
        var car = new GameObject("Car");
        car.Transform.Position = position + new Vector3(0f, 0.04f + Drop, 0f);
        var hull = car.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.34f, 0f);
        hull.Size = new Vector3(1.4f, 0.68f, 2.5f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 120f;
        var journals = new List<ContactJournal> { Listen(car) };
        float[] sides = [-0.74f, 0.74f];
        float[] ends = [-0.78f, 0.78f];
        foreach (float x in sides)
        {
            foreach (float z in ends)
            {
                var wheel = new GameObject($"Wheel {x} {z}");
                wheel.Transform.SetParent(car.Transform, false);
                wheel.Transform.LocalPosition = new Vector3(x, 0.32f, z);
                wheel.AddComponent<SphereCollider>().Radius = 0.36f;
                journals.Add(Listen(wheel));
            }
        }
        return (body, 4, journals);
    }

    /// <summary>Pushes its body forward every step, easing off near the target speed.</summary>
    private sealed class Drive : Behaviour
    {
        private Rigidbody? m_body;

        protected internal override void Start() => m_body = GetComponent<Rigidbody>();

        protected internal override void FixedUpdate()
        {
            if (m_body is null)
                return;
            float push = Math.Clamp((TargetSpeed - m_body.Velocity.Z) * 10f, 0f, 15f);
            m_body.AddForce(new Vector3(0f, 0f, push), ForceMode.Acceleration);
        }
    }
}

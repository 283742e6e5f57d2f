/*
 * Checks that pooled copies behave like newly instantiated ones and that the pool limits what it
 * keeps. Tests build a template, spawn copies from the runtime's pool, release them and run frames
 * so that the release takes effect. Released copies go idle under their template and the next
 * spawn takes one back. Copies beyond capacity, copies that lost a component and objects made
 * elsewhere are destroyed instead.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Tests.Physics;

namespace Wobbleton.Engine.Tests.Core;

public sealed class InstancePoolTests : PhysicsFixture
{
    /// <summary>Counts its own lifecycle calls, and keeps a runtime-only flag a pooled life must clear.</summary>
    public sealed class Shot : Behaviour
    {
        /// <summary>
        /// The two counters are never reset here, so they add up over a copy's lives and show how
        /// often it was started again.
        /// </summary>
        [NonSerialized] public int Enables;
        [NonSerialized] public int Starts;
        [NonSerialized] public bool Hit;

        protected internal override void OnEnable()
        {
            Enables++;
            // The pool does not know this flag; clearing it on enabling is how the behaviour
            // itself begins a new life clean.
            Hit = false;
        }

        protected internal override void Start() => Starts++;
    }

    /// <summary>
    /// Builds an object with physics and two children in states a used copy must return to: Flame
    /// is active and one unit up, Glow is inactive. The scale of 0.5 differs from the default, so a
    /// reset to 1 would be noticed.
    /// </summary>
    private static GameObject Template()
    {
        var template = GameObject.CreateTemplate("Shot");
        template.Transform.LocalScale = new Vector3(0.5f);
        template.AddComponent<Rigidbody>();
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<Shot>();
        var flame = GameObject.CreateTemplate("Flame");
        flame.Transform.SetParent(template.Transform, false);
        flame.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var glow = GameObject.CreateTemplate("Glow");
        glow.Transform.SetParent(template.Transform, false);
        glow.SetActive(false);
        return template;
    }

    [Fact]
    public void A_released_copy_comes_back_as_a_fresh_copy_would_and_moves_as_one()
    {
        var pool = InstancePool.Of(Runtime);
        var template = Template();
        var used = pool.Spawn(template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        RunFrames(2);
        // A last life that changed everything a spawner or its own code could change.
        var body = used.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3f, 4f, 0f);
        body.AngularVelocity = new Vector3(0f, 5f, 0f);
        body.UseGravity = false;
        body.Drag = 2f;
        used.Transform.LocalScale = Vector3.One;
        used.Transform.Find("Flame")!.LocalPosition = Vector3.Zero;
        used.Transform.Find("Flame")!.GameObject.SetActive(false);
        used.Transform.Find("Glow")!.GameObject.SetActive(true);
        used.GetComponent<Shot>()!.Hit = true;
        RunFrames(3);
        pool.Release(used);
        RunFrames(1);
        Assert.False(used.ActiveSelf);
        Assert.Equal(1, pool.IdleCount(template));

        // The reused and the fresh copy are created between the same two frames, at equal height
        // and ten units apart, so their falls can be compared without the two touching.
        var again = pool.Spawn(template, new Vector3(-5f, 10f, 0f), Quaternion.Identity);
        var fresh = EngineObject.Instantiate(template, new Vector3(5f, 10f, 0f), Quaternion.Identity);
        Assert.Same(used, again);
        Assert.Equal(0, pool.IdleCount(template));
        RunFrames(30);

        // The same checks run on both copies; the fresh one proves that the expected values really
        // are the template's.
        foreach (var (copy, x) in new[] { (again, -5f), (fresh, 5f) })
        {
            var shot = copy.GetComponent<Shot>()!;
            var rigidbody = copy.GetComponent<Rigidbody>()!;
            Assert.False(shot.Hit);
            Assert.True(rigidbody.UseGravity);
            Assert.Equal(0f, rigidbody.Drag);
            Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
            Assert.Equal(new Vector3(0f, 1f, 0f), copy.Transform.Find("Flame")!.LocalPosition);
            Assert.True(copy.Transform.Find("Flame")!.GameObject.ActiveSelf);
            Assert.False(copy.Transform.Find("Glow")!.GameObject.ActiveSelf);
            Assert.Equal(x, copy.Transform.Position.X, 3);
        }
        // Falling from the same height since the same frame: the same height and speed now.
        Assert.Equal(fresh.Transform.Position.Y, again.Transform.Position.Y, 4);
        Assert.Equal(fresh.GetComponent<Rigidbody>()!.Velocity, again.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.AngularVelocity);
        // Its behaviours go through OnEnable and Start again, as a fresh copy's first do.
        Assert.Equal((2, 2), (again.GetComponent<Shot>()!.Enables, again.GetComponent<Shot>()!.Starts));
    }

    [Fact]
    public void The_pool_keeps_at_most_its_capacity_of_idle_copies_and_destroys_the_rest()
    {
        var pool = InstancePool.Of(Runtime);
        var template = Template();
        var copies = new List<GameObject>();
        // With radius 0.5 scaled by 0.5 the spheres reach 0.25 from their centres, so copies one
        // unit apart do not overlap.
        for (int i = 0; i < InstancePool.Capacity + 3; i++)
            copies.Add(pool.Spawn(template, new Vector3(i, 5f, 0f), Quaternion.Identity));
        RunFrames(1);
        foreach (var copy in copies)
            pool.Release(copy);
        RunFrames(1);

        Assert.Equal(InstancePool.Capacity, pool.IdleCount(template));
        // The loop made three more than the capacity. Those three must be destroyed, and the
        // others must be both inactive and still alive.
        Assert.Equal(3, copies.Count(c => c.IsDestroyed));
        Assert.Equal(InstancePool.Capacity, copies.Count(c => !c.IsDestroyed && !c.ActiveSelf));
    }

    [Fact]
    public void A_timed_release_from_an_earlier_life_does_not_end_the_next_one()
    {
        var pool = InstancePool.Of(Runtime);
        var template = Template();
        var copy = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Leaves a release due in one second, then releases at once. The timer belongs to the life
        // that ends here and must not carry over to the next.
        pool.Release(copy, 1f);
        pool.Release(copy);
        RunFrames(1);
        Assert.Same(copy, pool.Spawn(template, Vector3.Zero, Quaternion.Identity));

        // Runs past the one-second mark of the old timer. The checks below place half a second
        // between 20 and 35 frames, so 90 frames are more than a second.
        RunFrames(90);
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);
        // A new timed release in the second life must still work: the copy is active after 20
        // frames and idle after 35.
        pool.Release(copy, 0.5f);
        RunFrames(20);
        Assert.True(copy.ActiveSelf);
        RunFrames(15);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, pool.IdleCount(template));
    }

    [Fact]
    public void An_object_the_pool_did_not_make_is_destroyed_when_released()
    {
        var pool = InstancePool.Of(Runtime);
        var other = EngineObject.Instantiate(Template());
        // The pool honours the delay for a foreign object as well, but ends it by destroying it
        // instead of keeping it.
        pool.Release(other, 0.5f);
        RunFrames(20);
        Assert.False(other.IsDestroyed);
        RunFrames(15);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void A_copy_that_lost_a_component_is_not_kept()
    {
        var pool = InstancePool.Of(Runtime);
        var template = Template();
        var copy = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(copy.GetComponent<Shot>());
        // Destroying the component takes effect at the end of a frame, so the copy is released
        // only once Shot is really gone.
        RunFrames(1);
        pool.Release(copy);
        RunFrames(1);
        Assert.True(copy.IsDestroyed);
        Assert.NotSame(copy, pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Spawning_and_releasing_a_pooled_copy_without_physics_allocates_nothing()
    {
        var pool = InstancePool.Of(Runtime);
        var template = GameObject.CreateTemplate("Spark");
        template.AddComponent<Shot>();
        GameObject.CreateTemplate("Tail").Transform.SetParent(template.Transform, false);
        // Warm-up cycles let one-time costs, such as compiling the methods and growing
        // collections, fall before the measurement.
        for (int i = 0; i < 5; i++)
            Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            Cycle();
        // The counter covers this thread only, and it is read before the assertion runs, so the
        // assertion's own allocations do not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Cycle()
        {
            pool.Release(pool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity));
            // The frame completes the release, so the next cycle can reuse the same idle copy.
            Runtime.RunFrame(Frame);
        }
    }
}

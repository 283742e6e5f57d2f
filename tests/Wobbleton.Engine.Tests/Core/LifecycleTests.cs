/*
 * Pins down when behaviour callbacks and sequences run within a frame and how activation,
 * destruction and lookup affect them. Tests attach Recorder, or a small behaviour declared here,
 * to objects and run frames. The entries in Recorder's static journal are then compared in order.
 * Most tests clear the journal midway, so that only the calls after a chosen moment are compared.
 */
using System.Collections;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class LifecycleTests : RuntimeFixture
{
    /// <summary>
    /// The journal is static, so entries from an earlier test would otherwise break the exact
    /// comparisons.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Runs an endless sequence that passes through three kinds of wait, writing an entry after
    /// each, so the journal shows where in the frame each wait ends.
    /// </summary>
    private sealed class FrameProbe : Behaviour
    {
        protected internal override void Start() => StartSequence(Probe());

        private static IEnumerator Probe()
        {
            while (true)
            {
                Recorder.Journal.Add("seq.frame");
                yield return null;
                Recorder.Journal.Add("seq.resumed");
                yield return WaitForEndOfFrame.Instance;
                Recorder.Journal.Add("seq.endOfFrame");
                yield return WaitForFixedUpdate.Instance;
                Recorder.Journal.Add("seq.afterFixed");
            }
        }
    }

    [Fact]
    public void A_new_object_runs_its_callbacks_in_frame_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // Waking and enabling happen inside AddComponent, before a frame has run; Start waits for
        // the frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        Runtime.RunFrame(0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Sequences_resume_after_updates_at_the_end_of_the_frame_and_after_fixed_steps()
    {
        var go = new GameObject("p");
        go.AddComponent<Recorder>();
        go.AddComponent<FrameProbe>();
        Runtime.RunFrame(0.02f);
        // Drops the first frame, in which the sequence began. It is now at its null wait, so the
        // first recorded frame has no seq.afterFixed following its fixed step.
        Recorder.Journal.Clear();
        Runtime.RunFrame(0.02f);
        Runtime.RunFrame(0.02f);
        // In the second frame the sequence resumes after the fixed step, loops round to seq.frame
        // and reaches the null wait, which ends after Update in that same frame.
        Assert.Equal(
        [
            "p.FixedUpdate", "p.Update", "seq.resumed", "p.LateUpdate", "seq.endOfFrame",
            "p.FixedUpdate", "seq.afterFixed", "seq.frame", "p.Update", "seq.resumed", "p.LateUpdate", "seq.endOfFrame",
        ], Recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_sequences_and_start_runs_once()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<FrameProbe>();
        child.AddComponent<Recorder>();
        RunFrames(1);
        Assert.Equal(1, Runtime.RunningSequenceCount);

        Recorder.Journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag while the parent is off, which is why switching the parent
        // back on is enough to revive it.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["child.OnDisable"], Recorder.Journal);
        // OnDisable came at once, but the sequence count is read only after another frame.
        RunFrames(1);
        Assert.Equal(0, Runtime.RunningSequenceCount);
        Assert.Equal(["child.OnDisable"], Recorder.Journal);

        parent.SetActive(true);
        RunFrames(1);
        // There is no second child.Start. The missing seq entries also show that the stopped
        // sequence does not resume, since only Start launches it.
        Assert.Equal(["child.OnDisable", "child.OnEnable", "child.FixedUpdate", "child.Update", "child.LateUpdate"],
            Recorder.Journal);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void An_object_that_starts_inactive_wakes_when_first_activated()
    {
        var go = GameObject.CreateTemplate("t");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        var live = EngineObject.Instantiate(go);
        // Covers both steps above: adding a component to a template wakes nothing, and neither
        // does copying an inactive object.
        Assert.Empty(Recorder.Journal);
        live.SetActive(true);
        Assert.Equal(["t.Awake", "t.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        var go = new GameObject("b");
        var recorder = go.AddComponent<Recorder>();
        RunFrames(1);
        Recorder.Journal.Clear();
        recorder.Enabled = false;
        RunFrames(2);
        Assert.Equal(["b.OnDisable"], Recorder.Journal);
        Assert.True(go.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_delayed_destroy_after_game_seconds()
    {
        var now = new GameObject("now");
        now.AddComponent<Recorder>();
        var later = new GameObject("later");
        later.AddComponent<Recorder>();

        EngineObject.Destroy(now);
        EngineObject.Destroy(later, 0.5f);
        // Destroy only marks the object, so it stays alive until the frame ends.
        Assert.True(now.IsAlive());
        RunFrames(1);
        Assert.False(now.IsAlive());
        Assert.Contains("now.OnDestroy", Recorder.Journal);
        Assert.Null(GameObject.Find("now"));

        // With the frame above this makes 29, just short of half a second; two more make 31, just
        // past it.
        RunFrames(28);
        Assert.True(later.IsAlive());
        RunFrames(2);
        Assert.False(later.IsAlive());
        // The prefix keeps only later's On callbacks, and OnEnable from its creation is left out,
        // so the order of the two closing calls remains.
        Assert.Equal(["later.OnDisable", "later.OnDestroy"], Recorder.Journal.Where(e => e.StartsWith("later.O") && e != "later.OnEnable"));
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;

        protected internal override void Update()
        {
            // Counted before the throw, so the count shows how many times Update was entered.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_path_and_keeps_running()
    {
        var parent = new GameObject("Level");
        var child = new GameObject("Crate");
        child.Transform.SetParent(parent.Transform);
        var thrower = child.AddComponent<Thrower>();
        var other = new GameObject("other").AddComponent<Recorder>();

        RunFrames(3);
        Assert.Equal(3, thrower.Updates);
        Assert.True(Log.ContainsFragment("Thrower.Update on Level/Crate: InvalidOperationException: boom"));
        // The other object's updates in the same three frames were not cut short by the exception.
        Assert.Equal(3, Recorder.Journal.Count(e => e == "other.Update"));
        Assert.True(other.IsActiveAndEnabled);
    }

    [Fact]
    public void Objects_created_during_updates_start_before_their_first_update()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        RunFrames(1);
        // Created in Update, the object wakes at once but gets neither Start nor updates in that
        // frame; they follow in the next, Start first.
        Assert.Equal(["spawned.Awake", "spawned.OnEnable"], Recorder.Journal);
        RunFrames(1);
        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.FixedUpdate", "spawned.Update", "spawned.LateUpdate"],
            Recorder.Journal);
        Assert.True(spawner.Spawned);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one object; a second would add more entries to the journal in the
        /// next frame.
        /// </summary>
        public bool Spawned;

        protected internal override void Update()
        {
            if (Spawned)
                return;
            Spawned = true;
            new GameObject("spawned").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void Find_by_name_type_and_tag_respects_the_active_flag_unless_asked()
    {
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden") { Tag = "Player" };
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);

        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        // Searching below a known transform does find inactive children, unlike the global lookups
        // above.
        Assert.Same(hidden.Transform, root.Transform.Find("Hidden"));

        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("Hidden"));
        // A path with slashes is followed from the root down.
        Assert.Same(hidden, GameObject.Find("Root/Hidden"));
        Assert.Same(hidden, GameObject.FindWithTag("Player"));
    }
}

/*
 * Tests scene loading and object removal against scenes built in code. The constructor registers
 * builders for "One", "Two" and "Broken", and a builder fills the list of roots when its scene is
 * loaded. LoadNow switches at once, while SceneManager.LoadScene only asks for a switch that the
 * next RunFrame carries out. Recorder's journal shows which lifecycle calls the objects received.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class SceneTests : RuntimeFixture
{
    private readonly CodeSceneSource m_scenes = new();

    public SceneTests()
    {
        // The journal is static and would otherwise still hold entries from earlier tests, which
        // would upset the count of "first.Update".
        Recorder.Journal.Clear();
        Runtime.Scenes.AddSource(m_scenes);
        m_scenes.Register("One", roots => roots.Add(Object("first")));
        m_scenes.Register("Two", roots => roots.Add(Object("second")));
        m_scenes.Register("Broken", _ => throw new InvalidOperationException("bad content"));
    }

    private static GameObject Object(string name)
    {
        // A template is not live, so the Recorder can be added before the object takes part in the
        // scene.
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<Recorder>();
        return go;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        Assert.True(Runtime.Scenes.LoadNow("One"));
        var survivor = new GameObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        // 30 frames of 1/60 s make about 0.5 s, clear of the 0.4 s bound, so the later reset to 0
        // is a real change.
        RunFrames(30);
        Assert.True(Time.TimeSinceLevelLoad > 0.4f);

        SceneManager.LoadScene("Two");
        // The request alone changes nothing; the old scene stays active until the frame has run.
        Assert.Equal("One", SceneManager.ActiveSceneName);
        RunFrames(1);

        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("first"));
        Assert.NotNull(GameObject.Find("second"));
        Assert.True(survivor.IsAlive());
        Assert.Contains("first.OnDestroy", Recorder.Journal);
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
        // The old scene's roots are gone from the registry too, or every reload would keep them for good.
        Assert.Equal(["second", "survivor"], Runtime.Objects.Roots.Select(r => r.Name).Order());
    }

    [Fact]
    public void A_destroyed_root_leaves_the_registry()
    {
        var atFrameEnd = new GameObject("atFrameEnd");
        var later = new GameObject("later");
        var kept = new GameObject("kept");

        EngineObject.Destroy(atFrameEnd);
        EngineObject.Destroy(later, delay: 0.1f);
        // Ten frames last about 0.167 s, which covers both the removal at frame end and the one
        // delayed by 0.1 s, or about six frames.
        RunFrames(10);

        Assert.Equal([kept], Runtime.Objects.Roots);
    }

    [Theory]
    [InlineData("Missing", "Scene \"Missing\" not found")]
    [InlineData("Broken", "Scene \"Broken\" could not be built: bad content")]
    public void A_scene_that_cannot_be_loaded_is_logged_and_the_current_one_keeps_running(string scene, string message)
    {
        Runtime.Scenes.LoadNow("One");
        SceneManager.LoadScene(scene);
        RunFrames(2);
        Assert.Equal("One", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("first"));
        Assert.True(Log.Contains(message));
        // One Update for each of the two frames shows that the failed load neither paused the
        // scene nor built it a second time.
        Assert.Equal(2, Recorder.Journal.Count(e => e == "first.Update"));
    }

    [Fact]
    public void Awake_sees_every_object_of_the_new_scene()
    {
        m_scenes.Register("Pair", roots =>
        {
            roots.Add(GameObject.CreateTemplate("early"));
            // The Finder sits on the first root and searches for the Recorder on the second, so
            // the search succeeds only if both roots are in place before the first Awake.
            roots[0].AddComponent<Finder>();
            roots.Add(Object("late"));
        });
        Runtime.Scenes.LoadNow("Pair");
        Assert.True(Finder.FoundLate);
    }

    private sealed class Finder : Behaviour
    {
        public static bool FoundLate;

        protected internal override void Awake() => FoundLate = FindObjectOfType<Recorder>() is not null;
    }
}

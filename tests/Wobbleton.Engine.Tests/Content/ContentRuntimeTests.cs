/*
 * Checks content read from JSON files against a running engine. Each test gets its own runtime and
 * content folder: the constructor writes one good scene, one broken scene and one template, then
 * hands the same library to the runtime as both scene source and template source. Scenes enter
 * through the scene director, by immediate load or by a request followed by a frame, and templates
 * enter by name and are copied with Instantiate. Static lookups such as GameObject.Find take no
 * runtime argument, so they depend on the runtime built here.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>Content in the running game: scenes go live through the scene director, templates spawn as copies.</summary>
public sealed class ContentRuntimeTests : IDisposable
{
    /// <summary>
    /// The 3 is the line within Broken.json: the opening line is 1, Hero is 2 and Watcher, which
    /// holds the bad reference, is 3. Adding or joining lines in that scene changes this text.
    /// </summary>
    private const string BrokenMessage =
        "scenes/Broken.json:3: object \"Watcher\", field \"ContentProbe.m_target\": no object at the path \"Hero/Hat\" in this file";

    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();
    private readonly ContentLibrary m_library;

    public ContentRuntimeTests()
    {
        // Content names component types as text, so the assembly that declares them is registered
        // before a scene or template is loaded.
        ComponentTypes.Register(typeof(ContentProbe).Assembly);
        m_folder
            .Write("scenes/Live.json", Lines(
                "{ \"objects\": [",
                "  { \"name\": \"Hero\", \"components\": [ { \"type\": \"ContentMarker\", \"m_label\": \"hero\" } ] },",
                "  { \"name\": \"Watcher\", \"components\": [ { \"type\": \"ContentProbe\",",
                "      \"m_target\": { \"ref\": \"Hero\" }, \"m_marker\": { \"ref\": \"Hero\" } } ] }",
                "] }"))
            .Write("scenes/Broken.json", Lines(
                "{ \"objects\": [",
                "  { \"name\": \"Hero\" },",
                "  { \"name\": \"Watcher\", \"components\": [ { \"type\": \"ContentProbe\", \"m_target\": { \"ref\": \"Hero/Hat\" } } ] }",
                "] }"))
            .Write("templates/Spawnable.json", Lines(
                "{ \"object\": { \"name\": \"Spawnable\", \"components\": [ { \"type\": \"ContentProbe\",",
                "  \"m_points\": [[1, 0, 0]], \"m_settings\": { \"m_count\": 3 }, \"m_waves\": [ { \"m_words\": [\"w\"] } ],",
                "  \"m_target\": { \"ref\": \"Spawnable/Core\" } } ],",
                "  \"children\": [ { \"name\": \"Core\" } ] } }"));
        m_library = new ContentLibrary(m_folder.Root);
        m_runtime.Scenes.AddSource(m_library);
        m_runtime.TemplateSource = m_library;
    }

    public void Dispose()
    {
        // The runtime reads through the library, so it is shut down before the folder behind that
        // library goes.
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void A_loaded_scene_is_live_with_references_to_its_live_objects()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Live"));

        var hero = GameObject.Find("Hero")!;
        var probe = EngineObject.FindObjectOfType<ContentProbe>()!;
        Assert.Equal("Live", m_runtime.Scenes.ActiveSceneName);
        Assert.True(hero.IsLive && hero.ActiveInHierarchy);
        Assert.Same(hero, probe.m_target);
        Assert.Same(hero.GetComponent<ContentMarker>(), probe.m_marker);
        // The counts are read before a frame has run, so waking and enabling must happen inside
        // LoadNow itself.
        Assert.Equal(1, hero.GetComponent<ContentMarker>()!.AwakeCount);
        Assert.Equal((1, 1), (probe.AwakeCount, probe.EnableCount));
        // Recorded by the probe when it woke: both referenced objects had to be live by then,
        // although Watcher could have been woken before its references were filled in.
        Assert.True(probe.TargetsLiveAtAwake);

        m_runtime.RunFrame(1f / 60f);
        Assert.Equal(1, probe.UpdateCount);
    }

    [Fact]
    public void A_broken_scene_is_logged_and_the_running_scene_carries_on()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Live"));
        var probe = EngineObject.FindObjectOfType<ContentProbe>()!;
        Log.Clear();

        // The immediate load reports failure through its result; the requested load below has no
        // result to check and is given a frame in which to be attempted.
        Assert.False(m_runtime.Scenes.LoadNow("Broken"));
        m_runtime.Scenes.Load("Broken");
        m_runtime.RunFrame(1f / 60f);

        Assert.True(Log.Contains(BrokenMessage));
        Assert.Equal("Live", m_runtime.Scenes.ActiveSceneName);
        Assert.False(probe.IsDestroyed);
        Assert.Same(probe, EngineObject.FindObjectOfType<ContentProbe>());
        // Only one frame has run since the Live scene loaded, so a count of 1 shows that its probe
        // was updated in the very frame that met the broken scene.
        Assert.Equal(1, probe.UpdateCount);
        // Hero and Watcher of the Live scene. A leftover Hero from the broken file, which is valid
        // up to its third line, would raise this to 3.
        Assert.Equal(2, m_runtime.Objects.Roots.Count);
    }

    [Fact]
    public void A_template_spawned_twice_gives_two_independent_copies()
    {
        var template = Templates.Load("Spawnable")!;

        var first = EngineObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var second = EngineObject.Instantiate(template);
        var a = first.GetComponent<ContentProbe>()!;
        var b = second.GetComponent<ContentProbe>()!;
        // Changes one copy at three depths: a list, a field of a nested data object, and a list
        // inside an element of a list. A shallow copy would leak at least one of them into the
        // other copy or the template.
        a.m_points.Add(Vector3.One);
        a.m_settings.m_count = 99;
        a.m_waves[0].m_words.Add("extra");

        Assert.False(template.IsLive);
        Assert.True(first.IsLive && second.IsLive);
        Assert.Equal(new Vector3(1, 0, 0), first.Transform.Position);
        Assert.Equal((1, 1), (a.AwakeCount, b.AwakeCount));
        Assert.Single(b.m_points);
        Assert.Equal(3, b.m_settings.m_count);
        Assert.Equal(["w"], b.m_waves[0].m_words);
        // The reference was written as a path inside the template, so each copy must point at its
        // own Core child, while the template keeps pointing at its own.
        Assert.Same(second.Transform.Find("Core")!.GameObject, b.m_target);
        var original = template.GetComponent<ContentProbe>()!;
        Assert.Single(original.m_points);
        Assert.Equal(["w"], original.m_waves[0].m_words);
        Assert.Same(template.Transform.Find("Core")!.GameObject, original.m_target);
    }

    [Fact]
    public void Loading_a_missing_template_by_name_logs_and_gives_nothing()
    {
        Log.Clear();

        Assert.Null(Templates.Load("Nothing"));
        Assert.True(Log.Contains("Template \"Nothing\" not found"));
    }
}

/*
 * Runs event lists that were written in scene files and compares what they did with a shared
 * journal. The constructor empties the journal, writes two scenes and registers the library as
 * scene source; a test then loads a scene, finds a switchboard by object name and presses it. Hall
 * covers argument kinds, order and a call that throws, and Porch covers what happens to call
 * targets when their owner is copied. The journal is static, so it outlives a single test and has
 * to be cleared before the next.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>Event lists from content: calls made in order on objects and components, and copied with their objects.</summary>
public sealed class EventListTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();
    private readonly ContentLibrary m_library;

    public EventListTests()
    {
        ComponentTypes.Register(typeof(ContentProbe).Assembly);
        ContentSwitchboard.Journal.Clear();
        // Switch in Hall targets components in two ways, by object path ("Radio") and by component
        // id ("#radio"). Its throwing Explode call sits in the middle, so the calls after it can
        // show that the list goes on.
        m_folder
            .Write("scenes/Hall.json", Lines(
                "{ \"objects\": [",
                "  { \"name\": \"Lamp\", \"components\": [ { \"type\": \"ContentMarker\", \"m_label\": \"lamp\" } ] },",
                "  { \"name\": \"Radio\", \"components\": [ { \"type\": \"ContentSwitchboard\", \"id\": \"radio\" } ] },",
                "  { \"name\": \"Switch\", \"components\": [ { \"type\": \"ContentSwitchboard\", \"m_onPress\": [",
                "    { \"target\": { \"ref\": \"Lamp\" }, \"call\": \"SetActive\", \"arg\": false },",
                "    { \"target\": { \"ref\": \"#radio\" }, \"call\": \"SetVolume\", \"arg\": 0.5 },",
                "    { \"target\": { \"ref\": \"Radio\" }, \"call\": \"Explode\" },",
                "    { \"target\": { \"ref\": \"Radio\" }, \"call\": \"Point\", \"arg\": { \"ref\": \"Lamp\" } },",
                "    { \"target\": { \"ref\": \"Radio\" }, \"call\": \"Ring\" } ] } ] }",
                "] }"))
            .Write("scenes/Porch.json", Lines(
                "{ \"objects\": [",
                "  { \"name\": \"Porch\", \"components\": [ { \"type\": \"ContentSwitchboard\" } ] },",
                "  { \"name\": \"Doorbell\", \"components\": [ { \"type\": \"ContentSwitchboard\", \"m_onPress\": [",
                "      { \"target\": { \"ref\": \"Doorbell/Chime\" }, \"call\": \"Ring\" },",
                "      { \"target\": { \"ref\": \"Porch\" }, \"call\": \"Ring\" } ] } ],",
                "    \"children\": [ { \"name\": \"Chime\", \"components\": [ { \"type\": \"ContentSwitchboard\" } ] } ] }",
                "] }"));
        m_library = new ContentLibrary(m_folder.Root);
        m_runtime.Scenes.AddSource(m_library);
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    /// <summary>
    /// Single throws when no board or more than one board has the name, so a test must rename
    /// copies before looking them up here. Inactive objects are searched too.
    /// </summary>
    private static ContentSwitchboard Board(string name) =>
        EngineObject.FindObjectsOfType<ContentSwitchboard>(includeInactive: true).Single(b => b.GameObject.Name == name);

    [Fact]
    public void The_calls_run_in_order_with_their_values_and_a_failing_one_does_not_stop_the_rest()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Hall"));
        var lamp = EngineObject.FindObjectOfType<ContentMarker>()!.GameObject;

        Board("Switch").Press();

        // SetActive writes nothing to the journal, so the first call is checked through its
        // effect. The later Point call still reads the label of the lamp that has just been
        // switched off.
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(["Radio volume 0.5", "Radio points at lamp", "Radio rings"], ContentSwitchboard.Journal);
        Assert.True(Log.ContainsFragment("Event list call Radio/ContentSwitchboard.Explode: InvalidOperationException: boom"));
    }

    [Fact]
    public void A_call_on_a_destroyed_object_is_skipped()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Hall"));
        EngineObject.Destroy(Board("Radio").GameObject);
        // Destroy takes effect at the end of a frame, so without this frame Radio would still
        // answer the calls.
        m_runtime.RunFrame(1f / 60f);

        Board("Switch").Press();

        // The four journal-writing or throwing calls target Radio, and the remaining one only
        // switches Lamp off, so an empty journal means that nothing reached Radio.
        Assert.Empty(ContentSwitchboard.Journal);
    }

    [Fact]
    public void A_spawned_copy_calls_its_own_objects_and_keeps_calls_on_objects_outside_it()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Porch"));
        var bell = Board("Doorbell").GameObject;
        var first = EngineObject.Instantiate(bell);
        var second = EngineObject.Instantiate(bell);
        // The journal uses an object's name at the time of the call. Renaming after copying
        // therefore tells the chimes of the two copies apart from each other and from the
        // source's, which is still called Chime.
        first.Name = "First";
        first.Transform.Find("Chime")!.GameObject.Name = "First chime";
        second.Transform.Find("Chime")!.GameObject.Name = "Second chime";

        first.GetComponent<ContentSwitchboard>()!.Press();

        // Chime lies inside the copied object, so its call moves to the copy's own child; Porch
        // lies outside, so its call keeps the one shared object.
        Assert.Equal(["First chime rings", "Porch rings"], ContentSwitchboard.Journal);
    }
}

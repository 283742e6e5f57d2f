/*
 * Checks the messages and results that ContentLibrary gives for content it must refuse, with one
 * test for an override that must be accepted. The constructor registers component types and layers
 * and writes a shared set of templates, some of them broken; each test then adds its own scene
 * files where it needs them, makes a library over the folder and asks it for a scene or a
 * template. Most of the bad scenes are rows of Cases, run through a single theory that compares
 * the complete error text. Because line numbers and object paths are part of that text, the layout
 * of the JSON strings matters as much as their content.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Tests.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>
/// Every kind of bad content is refused with one message naming the file, the line, the object's path and
/// the field, and nothing is built.
/// </summary>
public sealed class ContentProblemTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists when the
    /// constructor writes the templates into it.
    /// </summary>
    private readonly ContentFolder m_folder = new();

    /// <summary>
    /// xunit creates a new instance for every fact and every theory row, so this setup runs before
    /// each one and a scene written by one case is not carried over to the next.
    /// </summary>
    public ContentProblemTests()
    {
        // Scenes and templates refer to the test components by class name in "type". Without this
        // registration those names could not be resolved, and cases about bad fields would stop
        // earlier, at an unknown component type.
        ComponentTypes.Register(typeof(ContentProbe).Assembly);
        // The unknown layer row expects "Grond" to be answered with the suggestion "Ground", so
        // the layer names must be known before a scene is read.
        TestLayers.Register();
        m_folder
            .Write("templates/Crate.json", Lines(
                "{ \"object\": {",
                "  \"name\": \"Crate\", \"tag\": \"Prop\",",
                "  \"components\": [ { \"type\": \"ContentMarker\", \"m_label\": \"crate\" } ],",
                "  \"children\": [ { \"name\": \"Lid\", \"components\": [ { \"type\": \"ContentMarker\" } ] } ]",
                "} }"))
            .Write("templates/loops/LoopA.json",
                "{ \"object\": { \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"template\": \"LoopB\" } ] } }")
            .Write("templates/loops/LoopB.json", Lines(
                "{ \"object\": {",
                "  \"name\": \"B\",",
                "  \"children\": [ { \"name\": \"A\", \"template\": \"LoopA\" } ]",
                "} }"))
            .Write("templates/Guard.json", Lines(
                "{ \"object\": {",
                "  \"name\": \"Guard\", \"children\": [ { \"name\": \"Post\" } ],",
                "  \"components\": [ { \"type\": \"ContentWatcher\", \"m_target\": { \"ref\": \"Guard/Post\" } } ]",
                "} }"))
            .Write("templates/Cracked.json", Lines(
                "{ \"object\": {",
                "  \"name\": \"Cracked\",",
                "  \"components\": [ { \"type\": \"ContentMarker\", \"m_label\": 5 } ]",
                "} }"));
    }

    /// <summary>
    /// xunit calls this after each case, also when an assertion failed, so the runtime and the
    /// folder are released either way.
    /// </summary>
    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    /// <summary>A scene whose line 3 holds one component of object "Level/Crate" (line 2 holds "Level/Crate/Lid").</summary>
    private static string WithComponent(string component) => Lines(
        "{ \"objects\": [ { \"name\": \"Level\", \"children\": [",
        "  { \"name\": \"Crate\", \"id\": \"crate\", \"children\": [ { \"name\": \"Lid\", \"components\": [ { \"type\": \"ContentMarker\" } ] } ],",
        "    \"components\": [ " + component + " ] }",
        "] } ] }");

    private const string At3 = "scenes/S.json:3: object \"Level/Crate\", field ";

    public static TheoryData<string, string, string> Cases => new()
    {
        {
            "malformed JSON, after a comment spanning lines",
            Lines("{ \"objects\": [", "  /* a comment", "     over two lines */", "  { \"name\": }", "] }"),
            "scenes/S.json:4: malformed JSON: '}' is an invalid start of a value."
        },
        {
            "unknown component type",
            WithComponent("{ \"type\": \"ContentProbee\" }"),
            At3 + "\"components[0].type\": unknown component type \"ContentProbee\" (did you mean \"ContentProbe\"?)"
        },
        {
            "ambiguous component type",
            WithComponent("{ \"type\": \"ContentTwin\" }"),
            At3 + "\"components[0].type\": component type \"ContentTwin\" is ambiguous: use one of " +
            "Wobbleton.Engine.Tests.Content.TwinLeft.ContentTwin, Wobbleton.Engine.Tests.Content.TwinRight.ContentTwin"
        },
        {
            "component whose constructor throws",
            WithComponent("{ \"type\": \"ContentExplodingProbe\" }"),
            At3 + "\"components[0].type\": ContentExplodingProbe could not be created: InvalidOperationException: boom"
        },
        {
            "component without type",
            WithComponent("{ \"m_speed\": 1 }"),
            At3 + "\"components[0].type\": missing \"type\": every component names its class"
        },
        {
            "reference to a component that could not be made: one message, not two",
            WithComponent("{ \"type\": \"ContentMarkr\" }, { \"type\": \"ContentProbe\", \"m_marker\": { \"ref\": \"#crate\" } }"),
            At3 + "\"components[0].type\": unknown component type \"ContentMarkr\" (did you mean \"ContentMarker\"?)"
        },
        {
            "key given twice",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_speed\": 1, \"m_speed\": 2 }"),
            "scenes/S.json:3: duplicate key \"m_speed\" (first on line 3)"
        },
        {
            "unknown field",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_sped\": 1 }"),
            At3 + "\"ContentProbe.m_sped\": ContentProbe has no field \"m_sped\" (did you mean \"m_speed\"?)"
        },
        {
            "field that is not serialized",
            WithComponent("{ \"type\": \"ContentProbe\", \"notSerialized\": 1 }"),
            At3 + "\"ContentProbe.notSerialized\": is not a serialized field: a private field needs the m_ prefix or [SerializeField]"
        },
        {
            "engine state of a behaviour",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_enabled\": false }"),
            At3 + "\"ContentProbe.m_enabled\": is not a serialized field: it is engine state"
        },
        {
            "string into a float",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_speed\": \"heavy\" }"),
            At3 + "\"ContentProbe.m_speed\": expected a number, got \"heavy\""
        },
        {
            "fraction into an int",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_count\": 1.5 }"),
            At3 + "\"ContentProbe.m_count\": expected a whole number, got 1.5"
        },
        {
            "number out of a byte's range",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_small\": 300 }"),
            At3 + "\"ContentProbe.m_small\": expected a whole number from 0 to 255, got 300"
        },
        {
            "vector of the wrong length",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_direction\": [1, 2] }"),
            At3 + "\"ContentProbe.m_direction\": expected 3 numbers [x, y, z], got an array of 2 values"
        },
        {
            "rotation of the wrong length",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_turn\": [0, 90] }"),
            At3 + "\"ContentProbe.m_turn\": expected 3 numbers [x, y, z] (Euler degrees), got an array of 2 values"
        },
        {
            "unknown enum name",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_mood\": \"Angri\" }"),
            At3 + "\"ContentProbe.m_mood\": \"Angri\" is not a value of ProbeMood (did you mean \"Angry\"?)"
        },
        {
            "enum number that is no value",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_mood\": 7 }"),
            At3 + "\"ContentProbe.m_mood\": expected a value of ProbeMood (Calm, Angry, Sleepy), got 7"
        },
        {
            "open enum number out of range",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_grade\": 300 }"),
            At3 + "\"ContentProbe.m_grade\": expected a value of ProbeGrade (Low, High), got 300"
        },
        {
            "colour that is no colour",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_color\": \"#12345\" }"),
            At3 + "\"ContentProbe.m_color\": expected a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a], got \"#12345\""
        },
        {
            "colour part above 1",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_color\": [255, 0, 0] }"),
            At3 + "\"ContentProbe.m_color\": colour parts go from 0 to 1, got 255"
        },
        {
            "bad element of a list",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_points\": [[0, 0, 0], [1, \"x\", 0]] }"),
            At3 + "\"ContentProbe.m_points[1]\": expected 3 numbers [x, y, z], got \"x\" as item 2"
        },
        {
            "bad field of a data class",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_settings\": { \"m_count\": \"many\" } }"),
            At3 + "\"ContentProbe.m_settings.m_count\": expected a whole number, got \"many\""
        },
        {
            "bad field of a data class in a list",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_waves\": [ {}, { \"m_cont\": 2 } ] }"),
            At3 + "\"ContentProbe.m_waves[1].m_cont\": ProbeSettings has no field \"m_cont\" (did you mean \"m_count\"?)"
        },
        {
            "reference that is not a reference",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_target\": \"Level\" }"),
            At3 + "\"ContentProbe.m_target\": expected { \"ref\": \"#id\" or \"Path/To/Object\" }, { \"template\": \"Name\" } or null, got \"Level\""
        },
        {
            "reference to an id nobody has",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_target\": { \"ref\": \"#crat\" } }"),
            At3 + "\"ContentProbe.m_target\": no object or component in this file has the id \"crat\" (did you mean \"crate\"?)"
        },
        {
            "reference to a path that leads nowhere",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_target\": { \"ref\": \"Level/Crate/Lip\" } }"),
            At3 + "\"ContentProbe.m_target\": no object at the path \"Level/Crate/Lip\" in this file"
        },
        {
            "reference to an object without the component the field needs",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_partner\": { \"ref\": \"Level/Crate/Lid\" } }"),
            At3 + "\"ContentProbe.m_partner\": \"Level/Crate/Lid\" has no ContentProbe"
        },
        {
            "template reference to a template without the component the field needs",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_partner\": { \"template\": \"Crate\" } }"),
            At3 + "\"ContentProbe.m_partner\": template \"Crate\" has no ContentProbe on its root object"
        },
        {
            "template reference to an unknown template",
            WithComponent("{ \"type\": \"ContentProbe\", \"m_prefab\": { \"template\": \"Crates\" } }"),
            At3 + "\"ContentProbe.m_prefab\": unknown template \"Crates\" (did you mean \"Crate\"?)"
        },
        {
            "enabled flag on a component that is not a behaviour",
            WithComponent("{ \"type\": \"ContentPlain\", \"enabled\": false }"),
            At3 + "\"ContentPlain.enabled\": a ContentPlain is not a behaviour and cannot be disabled"
        },
        {
            "duplicate id",
            WithComponent("{ \"type\": \"ContentMarker\", \"id\": \"crate\" }"),
            At3 + "\"ContentMarker.id\": duplicate id \"crate\" (first used on line 2)"
        },
        {
            "number below its minimum",
            WithComponent("{ \"type\": \"ContentLimits\", \"m_delay\": -0.5 }"),
            At3 + "\"ContentLimits.m_delay\": must be at least 0, got -0.5"
        },
        {
            "number above its maximum",
            WithComponent("{ \"type\": \"ContentLimits\", \"m_share\": 1.5 }"),
            At3 + "\"ContentLimits.m_share\": must be at most 1, got 1.5"
        },
        {
            "whole number at an exclusive maximum",
            WithComponent("{ \"type\": \"ContentLimits\", \"m_lane\": 3 }"),
            At3 + "\"ContentLimits.m_lane\": must be below 3, got 3"
        },
        {
            "vector axis at an exclusive minimum",
            WithComponent("{ \"type\": \"ContentLimits\", \"m_size\": [1, 0, 1] }"),
            At3 + "\"ContentLimits.m_size\": must be above 0 on every axis, got 0 as item 2"
        },
        {
            "rule broken on a line of its own",
            Lines("{ \"objects\": [ { \"name\": \"Gate\", \"components\": [",
                "  { \"type\": \"ContentLimits\",",
                "    \"m_delay\": 1,",
                "    \"m_size\": [2, 2, -2] } ] } ] }"),
            "scenes/S.json:4: object \"Gate\", field \"ContentLimits.m_size\": must be above 0 on every axis, got -2 as item 3"
        },
        {
            "component that checks itself, at the line of the field it names",
            Lines("{ \"objects\": [ { \"name\": \"Gate\", \"components\": [",
                "  { \"type\": \"ContentLimits\",",
                "    \"m_low\": 2,",
                "    \"m_high\": 1 } ] } ] }"),
            "scenes/S.json:4: object \"Gate\", field \"ContentLimits.m_high\": must be at least m_low (2), got 1"
        },
        {
            "engine component that checks itself: a camera that ends before it starts",
            WithComponent("{ \"type\": \"Camera\", \"m_nearClipPlane\": 0.3, \"m_farClipPlane\": 0.1 }"),
            At3 + "\"Camera.m_farClipPlane\": must be beyond the near clip plane 0.3, got 0.1"
        },
        {
            "engine component that checks itself: triangles past the vertices",
            WithComponent("{ \"type\": \"MeshCollider\", \"m_vertices\": [[0, 0, 0], [1, 0, 0], [0, 0, 1]], \"m_triangles\": [0, 2, 3] }"),
            At3 + "\"MeshCollider.m_triangles\": triangle index 3 is outside the 3 vertices"
        },
        {
            "rule broken in an override",
            Lines("{ \"objects\": [", "  { \"name\": \"Box\", \"template\": \"Guard\", \"overrides\": {", "    \"\": { \"ContentWatcher\": { \"m_target\": null } } } }", "] }"),
            "scenes/S.json:3: object \"Box\", field \"ContentWatcher.m_target\": is required, got null"
        },
        {
            "required reference left out",
            WithComponent("{ \"type\": \"ContentWatcher\", \"m_speed\": 1 }"),
            At3 + "\"ContentWatcher.m_target\": is required and not set"
        },
        {
            "required reference set to null",
            WithComponent("{ \"type\": \"ContentWatcher\", \"m_target\": null }"),
            At3 + "\"ContentWatcher.m_target\": is required, got null"
        },
        {
            "required reference that leads nowhere: one message, not two",
            WithComponent("{ \"type\": \"ContentWatcher\", \"m_target\": { \"ref\": \"#lid\" } }"),
            At3 + "\"ContentWatcher.m_target\": no object or component in this file has the id \"lid\""
        },
        {
            "object without a name",
            Lines("{ \"objects\": [", "  { \"name\": \"Level\" },", "  { \"tag\": \"Player\" }", "] }"),
            "scenes/S.json:3: object \"objects[1]\", field \"name\": missing \"name\": every object needs one"
        },
        {
            "unknown key of an object",
            Lines("{ \"objects\": [", "  { \"name\": \"Level\",", "    \"positon\": [0, 1, 0] }", "] }"),
            "scenes/S.json:3: object \"Level\", field \"positon\": unknown key (did you mean \"position\"?)"
        },
        {
            "unknown layer",
            Lines("{ \"objects\": [", "  { \"name\": \"Level\",", "    \"layer\": \"Grond\" }", "] }"),
            "scenes/S.json:3: object \"Level\", field \"layer\": unknown layer \"Grond\" (did you mean \"Ground\"?)"
        },
        {
            "scale that is neither a vector nor a number",
            Lines("{ \"objects\": [", "  { \"name\": \"Level\",", "    \"scale\": \"big\" }", "] }"),
            "scenes/S.json:3: object \"Level\", field \"scale\": expected 3 numbers [x, y, z] or one number, got \"big\""
        },
        {
            "unknown template",
            Lines("{ \"objects\": [", "  { \"name\": \"Level\", \"children\": [", "    { \"name\": \"Box\", \"template\": \"Crat\" } ] }", "] }"),
            "scenes/S.json:3: object \"Level/Box\", field \"template\": unknown template \"Crat\" (did you mean \"Crate\"?)"
        },
        {
            "path into a template that failed: one message, not two",
            Lines("{ \"objects\": [",
                "  { \"name\": \"Box\", \"template\": \"Crat\" },",
                "  { \"name\": \"Watcher\", \"components\": [ { \"type\": \"ContentProbe\", \"m_target\": { \"ref\": \"Box/Lid\" } } ] }",
                "] }"),
            "scenes/S.json:2: object \"Box\", field \"template\": unknown template \"Crat\" (did you mean \"Crate\"?)"
        },
        {
            "template cycle",
            Lines("{ \"objects\": [", "  { \"name\": \"Loop\", \"template\": \"LoopA\" }", "] }"),
            "templates/loops/LoopB.json:3: object \"B/A\", field \"template\": template cycle: LoopA -> LoopB -> LoopA"
        },
        {
            "template with a problem of its own",
            Lines("{ \"objects\": [", "  { \"name\": \"Piece\", \"template\": \"Cracked\" }", "] }"),
            "templates/Cracked.json:3: object \"Cracked\", field \"ContentMarker.m_label\": expected a string, got 5"
        },
        {
            "override of an object the template does not have",
            Lines("{ \"objects\": [", "  { \"name\": \"Box\", \"template\": \"Crate\", \"overrides\": {", "    \"Lip\": { \"ContentMarker\": { \"m_label\": \"x\" } } } }", "] }"),
            "scenes/S.json:3: object \"Box\", field \"overrides\": template \"Crate\" has no object \"Lip\""
        },
        {
            "override of a component the object does not have",
            Lines("{ \"objects\": [", "  { \"name\": \"Box\", \"template\": \"Crate\", \"overrides\": {", "    \"Lid\": { \"ContentProbe\": { \"m_speed\": 1 } } } }", "] }"),
            "scenes/S.json:3: object \"Box/Lid\", field \"ContentProbe\": this object of template \"Crate\" has no ContentProbe"
        },
        {
            "override with a bad value",
            Lines("{ \"objects\": [", "  { \"name\": \"Box\", \"template\": \"Crate\", \"overrides\": {", "    \"Lid\": { \"ContentMarker\": { \"m_label\": 3 } } } }", "] }"),
            "scenes/S.json:3: object \"Box/Lid\", field \"ContentMarker.m_label\": expected a string, got 3"
        },
        {
            "override children that are not a list",
            Lines("{ \"objects\": [", "  { \"name\": \"Box\", \"template\": \"Crate\", \"overrides\": {", "    \"Lid\": { \"children\": { \"name\": \"Knob\" } } } }", "] }"),
            "scenes/S.json:3: object \"Box/Lid\", field \"children\": expected an array of objects, got an object"
        },
        {
            "overrides without a template",
            Lines("{ \"objects\": [", "  { \"name\": \"Box\",", "    \"overrides\": { \"Lid\": {} } }", "] }"),
            "scenes/S.json:3: object \"Box\", field \"overrides\": overrides change the objects of a template; this object has no \"template\""
        },
        {
            "event list calling an operation the target does not have",
            WithComponent("{ \"type\": \"ContentSwitchboard\", \"m_onPress\": [ { \"target\": { \"ref\": \"#crate\" }, \"call\": \"Rng\" } ] }"),
            At3 + "\"ContentSwitchboard.m_onPress[0].call\": \"Level/Crate\" has no operation \"Rng\" (did you mean \"Ring\"?)"
        },
        {
            "event list call without the value its operation takes",
            WithComponent("{ \"type\": \"ContentSwitchboard\", \"m_onPress\": [ { \"target\": { \"ref\": \"#crate\" }, \"call\": \"SetVolume\" } ] }"),
            At3 + "\"ContentSwitchboard.m_onPress[0].call\": \"SetVolume\" of \"Level/Crate\" takes one value: give it an \"arg\""
        },
        {
            "event list call with a value of the wrong kind",
            WithComponent("{ \"type\": \"ContentSwitchboard\", \"m_onPress\": [ { \"target\": { \"ref\": \"#crate\" }, \"call\": \"SetVolume\", \"arg\": \"loud\" } ] }"),
            At3 + "\"ContentSwitchboard.m_onPress[0].arg\": expected a number, got \"loud\""
        },
        {
            "event list call to nowhere",
            WithComponent("{ \"type\": \"ContentSwitchboard\", \"m_onPress\": [ { \"target\": { \"ref\": \"#bell\" }, \"call\": \"Ring\" } ] }"),
            At3 + "\"ContentSwitchboard.m_onPress[0].target\": no object or component in this file has the id \"bell\""
        },
        {
            "event list call with a key it does not have",
            WithComponent("{ \"type\": \"ContentSwitchboard\", \"m_onPress\": [ { \"target\": { \"ref\": \"#crate\" }, \"cal\": \"Ring\" } ] }"),
            At3 + "\"ContentSwitchboard.m_onPress[0]\": an event-list call has no \"cal\" (did you mean \"call\"?)"
        },
        {
            "file that is not a scene",
            Lines("{", "  \"objects\": [],", "  \"object\": {}", "}"),
            "scenes/S.json:3: unknown key \"object\": a scene file holds { \"objects\": [ ... ] }"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_content_is_refused_with_one_message_naming_file_line_object_and_field(string kind, string scene,
        string expected)
    {
        // The file must be named S.json, because that name is both what TryBuild asks for and part
        // of the expected messages.
        m_folder.Write("scenes/S.json", scene);
        // The library is made after the scene is written, so the test does not depend on whether a
        // library notices files added later.
        var library = new ContentLibrary(m_folder.Root);
        var roots = new List<GameObject>();

        bool built = library.TryBuild("S", roots, out var error);

        Assert.False(built, kind);
        // A refused scene must leave the caller's list untouched, even when some of its objects
        // are good. In the row for an object without a name, the first object "Level" is valid,
        // and it must not turn up here.
        Assert.Empty(roots);
        // Comparing the whole text also catches a second message added to the first. In the
        // malformed JSON row, the number 4 shows that the two lines taken up by the block comment
        // are counted.
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The counterpart of the row "rule broken in an override". There the override sets the
    /// required m_target to null and is refused; here it does not mention m_target, so the value
    /// from the template has to count as set.
    /// </summary>
    [Fact]
    public void An_override_of_a_template_copy_keeps_the_required_reference_the_template_set()
    {
        // The empty key in "overrides" addresses the root object of the template copy. The copy is
        // called "Box", while the template's own reference is written as "Guard/Post", so this
        // also shows that renaming the copy does not break a path inside the template.
        m_folder.Write("scenes/S.json", "{ \"objects\": [ { \"name\": \"Box\", \"template\": \"Guard\", " +
                                       "\"overrides\": { \"\": { \"ContentWatcher\": { \"m_speed\": 2 } } } } ] }");
        var roots = new List<GameObject>();

        // The error is passed as the assertion's message, so an unexpected refusal shows its
        // reason in the test output.
        Assert.True(new ContentLibrary(m_folder.Root).TryBuild("S", roots, out var error), error);
        var probe = roots[0].GetComponent<ContentWatcher>()!;
        // The 2 comes from the override and "Post" from the template, so the pair proves that the
        // override changed one field and kept the other.
        Assert.Equal((2f, "Post"), (probe.m_speed, probe.m_target!.Name));
    }

    /// <summary>
    /// Covers both ways into the library: TryBuild reports failure by returning false, Load by
    /// returning null, and both give the reason through the out parameter.
    /// </summary>
    [Fact]
    public void A_missing_scene_and_a_missing_template_are_refused_by_name()
    {
        var library = new ContentLibrary(m_folder.Root);

        Assert.False(library.HasScene("Nowhere"));
        Assert.False(library.TryBuild("Nowhere", new List<GameObject>(), out var sceneError));
        // There is no file to point at, so the message has neither a path nor a line number and
        // gives just the kind of content and the name asked for.
        Assert.Equal("Scene \"Nowhere\" not found", sceneError);
        Assert.Null(library.Load("Nothing", out var templateError));
        Assert.Equal("Template \"Nothing\" not found", templateError);
    }

    /// <summary>
    /// A scene is asked for by its bare file name, without the folders between, so files in
    /// different folders can collide. Templates are found the same way: the rows use "LoopA" for a
    /// file that lies in templates/loops.
    /// </summary>
    [Fact]
    public void Two_files_with_one_name_are_an_error_for_that_name()
    {
        m_folder
            .Write("scenes/a/Twin.json", "{ \"objects\": [] }")
            .Write("scenes/b/Twin.json", "{ \"objects\": [] }");
        var library = new ContentLibrary(m_folder.Root);

        // HasScene answers whether the name is taken, not whether the scene can be built, so it is
        // true here although the next call is refused.
        Assert.True(library.HasScene("Twin"));
        Assert.False(library.TryBuild("Twin", new List<GameObject>(), out var error));
        // The message is placed at one of the two files and names the other, so that both can be
        // found. It has no line number, because the fault lies in the file names and not in their
        // content.
        Assert.Equal("scenes/a/Twin.json: scene name \"Twin\" is also used by scenes/b/Twin.json", error);
    }

    /// <summary>
    /// Asks for the template directly, where the row "template with a problem of its own" reaches
    /// it through a scene. Both expect the same text, so the message does not depend on who asked
    /// for the template.
    /// </summary>
    [Fact]
    public void A_template_with_a_problem_is_not_handed_out_and_says_why()
    {
        var library = new ContentLibrary(m_folder.Root);

        // The file exists and its name is known, so null here means that the content was refused,
        // and only the error text tells this apart from a template that was not found.
        Assert.Null(library.Load("Cracked", out var error));
        Assert.Equal("templates/Cracked.json:3: object \"Cracked\", field \"ContentMarker.m_label\": expected a string, got 5", error);
    }

    [Theory]
    [InlineData("a value", "{ \"objects\": [\n  { \"name\": \"Cr\u00FFte\" }\n] }")]
    [InlineData("a key", "{ \"objects\": [\n  { \"na\u00FFme\": \"Crate\" }\n] }")]
    public void Bytes_that_are_not_utf8_are_refused_at_their_line(string where, string scene)
    {
        // U+00FF stands for a lone 0xFF byte, which no UTF-8 text holds.
        var bytes = System.Text.Encoding.Latin1.GetBytes(scene);
        // The bytes are written as they are, since encoding the text as UTF-8 would turn U+00FF
        // into the valid pair C3 BF and leave nothing to refuse. Latin1 gives one byte for each
        // character, and the rest of the text is ASCII, so only that one byte is wrong.
        m_folder.WriteBytes("scenes/S.json", bytes);

        bool built = new ContentLibrary(m_folder.Root).TryBuild("S", new List<GameObject>(), out var error);

        Assert.False(built, where);
        // The message stops at the file and the line, with no object or field, and is the same for
        // both rows. It also tells the reader how to save the file, as the bad byte may not be
        // visible in an editor.
        Assert.Equal("scenes/S.json:2: malformed JSON: a text that is not valid UTF-8 (save the file as UTF-8)", error);
    }
}

/*
 * Loads animation clips from JSON through the content library and checks both the playing result
 * and the exact text of each problem. The constructor writes one shared clip file, "Nod", into a
 * content folder. Toy builds a template around an Animation, and Load writes that template and
 * loads it, giving back the problems and the root object. Tests of good content then instantiate
 * the root and run or sample it, while tests of bad content compare messages and expect a null
 * root. The expected messages hold line numbers, so the line layout of the JSON matters.
 */
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Tests.Content;
using Wobbleton.Engine.Tests.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Animation;

/// <summary>Clips written in templates and in clip files: what they play, and every mistake with its file and line.</summary>
public sealed class AnimationContentTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();

    public AnimationContentTests()
    {
        // Templates name ClipEventProbe as a component type, so its assembly has to be registered
        // before a template is loaded.
        ComponentTypes.Register(typeof(ClipEventProbe).Assembly);
        TestLayers.Register();
        m_folder.Write("animations/moves/Nod.json", Lines(
            "{ \"clip\": {",
            "  \"name\": \"Nod\", \"wrap\": \"Loop\",",
            "  \"curves\": [ { \"path\": \"Head\", \"property\": \"Rotation\", \"interpolation\": \"Smooth\",",
            "                \"keys\": [[0, [0, 0, 0]], [0.5, [20, 0, 0]], [1, [0, 0, 0]]] } ],",
            "  \"events\": [ { \"time\": 0.5, \"call\": \"Say\", \"arg\": \"nod\" } ]",
            "} }"));
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    /// <summary>A template "Toy" with a child "Head"; line 3 holds its Animation.</summary>
    private static string Toy(string animation) => Lines(
        "{ \"object\": { \"name\": \"Toy\", \"children\": [ { \"name\": \"Head\", \"components\": [ { \"type\": \"MeshRenderer\" } ] } ],",
        "  \"components\": [ { \"type\": \"ClipEventProbe\" },",
        "    " + animation,
        "  ] } }");

    /// <summary>
    /// Writes the template first and then makes a new library over the folder, so each call loads
    /// what is on disk at that moment. The root is null when the template is refused.
    /// </summary>
    private IReadOnlyList<string> Load(string template, out GameObject? root) =>
        new ContentLibrary(m_folder.Write("templates/Toy.json", template).Root).LoadTemplate("Toy", out root);

    [Fact]
    public void A_template_plays_an_inline_clip_and_a_clip_file_by_name()
    {
        // Grow gives no length, so its last key sets it to 2 s. Nod comes from the clip file,
        // which shows that both kinds can stand in one list.
        var problems = Load(Toy(
            "{ \"type\": \"Animation\", \"m_defaultClip\": \"Grow\", \"m_clips\": [ \"Nod\", { \"name\": \"Grow\", " +
            "\"curves\": [ { \"property\": \"Scale\", \"keys\": [[0, [1, 1, 1]], [2, [3, 3, 3]]] } ] } ] }"), out var template);
        Assert.Empty(problems);

        var toy = EngineObject.Instantiate(template!);
        var player = toy.GetComponent<EngineAnimation>()!;
        // Nothing has called Play yet: the default clip starts by itself once the copy is made.
        Assert.True(player.IsClipPlaying("Grow"));
        Assert.Equal(2f, player.GetState("Grow")!.Length);
        // 60 frames of 1/60 s reach 1 s, halfway through Grow, so the scale is 1 + (3 - 1) * 0.5 =
        // 2.
        for (int i = 0; i < 60; i++)
            m_runtime.RunFrame(1f / 60f);
        Assert.Equal(2f, toy.Transform.LocalScale.X, 0.01f);

        player.Play("Nod");
        // 30 frames reach 0.5 s, where the middle key holds 20 degrees and the event falls due.
        // The event must have fired just once by then.
        for (int i = 0; i < 30; i++)
            m_runtime.RunFrame(1f / 60f);
        Assert.Equal(20f, MathEx.ToEuler(toy.Transform.Find("Head")!.LocalRotation).X, 0.5f);
        Assert.Equal(["Say nod"], toy.GetComponent<ClipEventProbe>()!.Calls);
    }

    private const string At3 = "templates/Toy.json:3: object \"Toy\", field \"Animation.m_clips";

    /// <summary>
    /// The extra text goes in straight after the name, so it must bring its own leading comma. An
    /// empty curve text gives an empty curves list.
    /// </summary>
    private static string Inline(string curve, string extra = "") =>
        "{ \"type\": \"Animation\", \"m_clips\": [ { \"name\": \"Wave\"" + extra + ", \"curves\": [ " + curve + " ] } ] }";

    /// <summary>
    /// Each case is a label for the failure output, the Animation's JSON and the full expected
    /// message. A case must cause one problem only, so those about paths and events have a key at 1
    /// s: it gives the clip a valid length, where a lone key at 0 would leave it under the 0.001 s
    /// minimum. That key also sets the end that the event at 2 s overshoots.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        {
            "a path to no object",
            Inline("{ \"path\": \"Hed\", \"property\": \"Position\", \"keys\": [[1, [0, 0, 0]]] }"),
            At3 + "\": clip \"Wave\": no object \"Hed\" below \"Toy\" (did you mean \"Head\"?)"
        },
        {
            "a key that is not [time, value]",
            Inline("{ \"property\": \"Position\", \"keys\": [[0, 1, 2, 3]] }"),
            At3 + "[0].curves[0].keys[0]\": expected a key [time, value] with [x, y, z], got an array of 4 values"
        },
        {
            "a key value of the wrong kind for its property",
            Inline("{ \"property\": \"Active\", \"keys\": [[0, 1]] }"),
            At3 + "[0].curves[0].keys[0]\": expected true or false, got 1"
        },
        {
            "key times going backwards",
            Inline("{ \"property\": \"Scale\", \"keys\": [[1, [1, 1, 1]], [0.5, [2, 2, 2]]] }"),
            At3 + "[0].curves[0].keys[1]\": key times must not go backwards: 0.5 comes after 1"
        },
        {
            "an unknown property",
            Inline("{ \"property\": \"Size\", \"keys\": [[0, [1, 1, 1]]] }"),
            At3 + "[0].curves[0].property\": \"Size\" is not a value of AnimatedProperty"
        },
        {
            "a colour curve on an object without a renderer",
            Inline("{ \"property\": \"Color\", \"keys\": [[0, \"#ff0000\"], [1, \"#00ff00\"]] }"),
            At3 + "\": clip \"Wave\": \"Toy\" has no renderer for a colour curve"
        },
        {
            "an event no behaviour takes",
            Inline("{ \"property\": \"Scale\", \"keys\": [[1, [1, 1, 1]]] }", ", \"events\": [ { \"time\": 0.5, \"call\": \"Stepp\" } ]"),
            At3 + "\": clip \"Wave\": no behaviour of \"Toy\" has an operation \"Stepp\" taking no value (did you mean \"Step\"?)"
        },
        {
            "an event after the end",
            Inline("{ \"property\": \"Scale\", \"keys\": [[1, [1, 1, 1]]] }", ", \"events\": [ { \"time\": 2, \"call\": \"Step\" } ]"),
            At3 + "[0].events\": event \"Step\" at 2 s is after the clip's end at 1 s"
        },
        {
            "a clip without keys or length",
            Inline(""),
            At3 + "[0].length\": a clip must last at least 0.001 s; give a \"length\" or keys after time 0"
        },
        {
            "an unknown clip file",
            "{ \"type\": \"Animation\", \"m_clips\": [ \"Nodd\" ] }",
            At3 + "[0]\": unknown clip \"Nodd\" (did you mean \"Nod\"?): clip files are animations/<Name>.json"
        },
        {
            "a default clip that is not there",
            "{ \"type\": \"Animation\", \"m_clips\": [ \"Nod\" ], \"m_defaultClip\": \"Nad\" }",
            "templates/Toy.json:3: object \"Toy\", field \"Animation.m_defaultClip\": no clip is named \"Nad\" (did you mean \"Nod\"?)"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_clip_is_refused_with_its_file_line_and_field(string what, string animation, string expected)
    {
        var problems = Load(Toy(animation), out var root);
        // Count and text are checked in one assertion so that a failure prints the case's label
        // and all the problems found, not just a mismatch.
        Assert.True(problems.Count == 1 && problems[0] == expected, what + ":\n" + string.Join("\n", problems));
        Assert.Null(root);
    }

    [Fact]
    public void A_clip_file_whose_path_misses_the_object_names_the_clip_files_line()
    {
        var problems = Load(Lines(
            "{ \"object\": { \"name\": \"Toy\",",
            "  \"components\": [ { \"type\": \"ClipEventProbe\" },",
            "    { \"type\": \"Animation\", \"m_clips\": [ \"Nod\" ] }",
            "  ] } }"), out _);
        Assert.Equal([At3 + "\": clip \"Nod\" (animations/moves/Nod.json:3): no object \"Head\" below \"Toy\""], problems);
    }

    [Fact]
    public void A_broken_clip_file_is_its_own_problem_and_stops_the_templates_that_use_it()
    {
        m_folder.Write("animations/Bad.json", Lines(
            "{ \"clip\": {",
            "  \"name\": \"Bad\", \"lenght\": 1",
            "} }"));
        var problems = Load(Toy("{ \"type\": \"Animation\", \"m_clips\": [ \"Bad\" ] }"), out var root);
        Assert.Null(root);
        // The template adds no second problem of its own, although it is refused as well.
        Assert.Equal(["animations/Bad.json:2: field \"clip\": a clip has no \"lenght\" (did you mean \"length\"?)"], problems);
        // Checking the whole folder must report the mistake in the same words as loading the one
        // template.
        Assert.Contains(problems[0], ContentChecker.CheckAll(m_folder.Root));
    }

    [Fact]
    public void A_copy_shares_the_clips_and_finds_its_own_objects()
    {
        // Automatic playing is off so that only the Sample call below can move a Head.
        Assert.Empty(Load(Toy("{ \"type\": \"Animation\", \"m_clips\": [ \"Nod\" ], \"m_playAutomatically\": false }"), out var template));
        var a = EngineObject.Instantiate(template!);
        var b = EngineObject.Instantiate(template!);
        var clipA = a.GetComponent<EngineAnimation>()!.Clips[0];
        Assert.Same(clipA, b.GetComponent<EngineAnimation>()!.Clips[0]);

        // At 0.5 s Nod turns the Head by 20 degrees. The clip is shared, but the objects it drives
        // are looked up per copy, so b's Head must stay unturned.
        a.GetComponent<EngineAnimation>()!.Sample("Nod", 0.5f);

        Assert.Equal(Quaternion.Identity, b.Transform.Find("Head")!.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, a.Transform.Find("Head")!.LocalRotation);
    }
}

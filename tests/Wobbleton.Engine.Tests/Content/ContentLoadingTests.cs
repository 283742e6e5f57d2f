/*
 * Builds one rich scene from disk and checks what comes out, one aspect per test. The constructor
 * registers the component types and layer names, writes two templates and the scene, and only then
 * opens the library. BuildGood loads the scene through that library and returns its two roots:
 * Level, which holds the poses, flags and placed templates, and Manager, whose ContentProbe has a
 * field of nearly each supported kind. Since the library caches templates but not scenes, calling
 * BuildGood again gives new objects that share the same templates.
 */
using System.Numerics;
using System.Text;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Tests.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>What a sound scene file builds: objects, their poses, every kind of field, references and templates.</summary>
public sealed class ContentLoadingTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();
    private readonly ContentLibrary m_library;

    /// <summary>
    /// Registration comes first because the files use simple type names such as ContentProbe and
    /// layer names such as Ground, which have to be known when the scene is built.
    /// </summary>
    public ContentLoadingTests()
    {
        ComponentTypes.Register(typeof(ContentProbe).Assembly);
        TestLayers.Register();
        // Crate lies in a subfolder but is placed by its bare file name. Pallet places Crate
        // inside itself, so the scene's Stack is a template within a template. In overrides the
        // empty key means the root of the placed template, and other keys are paths below it. The
        // scene's bytes start with a byte-order mark to check that the reader skips it.
        m_folder
            .Write("templates/props/Crate.json", Lines(
                "// A box with a lid; the lid's marker points back at the box.",
                "{ \"object\": {",
                "  \"name\": \"Crate\", \"tag\": \"Prop\", \"layer\": \"Prop\", \"scale\": [1, 2, 1],",
                "  \"components\": [ { \"type\": \"ContentMarker\", \"id\": \"box\", \"m_label\": \"crate\" } ],",
                "  \"children\": [",
                "    { \"name\": \"Lid\", \"position\": [0, 1, 0], \"components\": [",
                "      { \"type\": \"ContentMarker\", \"m_label\": \"lid\" },",
                "      { \"type\": \"ContentProbe\", \"m_partner\": null, \"m_marker\": { \"ref\": \"#box\" } },",
                "    ] },",
                "  ],",
                "} }"))
            .Write("templates/Pallet.json", Lines(
                "{ \"object\": { \"name\": \"Pallet\", \"children\": [",
                "  { \"name\": \"Load\", \"template\": \"Crate\", \"overrides\": { \"\": { \"ContentMarker\": { \"m_label\": \"on pallet\" } } } }",
                "] } }"))
            .WriteBytes("scenes/levels/Good.json", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(GoodScene)).ToArray());
        m_library = new ContentLibrary(m_folder.Root);
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    // Written with a byte-order mark, comments and trailing commas, as editors leave files.
    private const string GoodScene = """
        { "objects": [
          {
            "name": "Level", "id": "level", "tag": "Respawn", "layer": "Ground",
            "children": [
              { "name": "Spot", "id": "spot", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
              { "name": "Props", "active": false, "layer": 12, "children": [
                { "name": "Marker", "components": [ { "type": "ContentMarker", "id": "marker", "m_label": "props" } ] },
              ] },
              { "name": "Box", "template": "Crate", "position": [5, 0, 0],
                "overrides": {
                  "Lid": { "ContentMarker": { "m_label": "red lid" }, "ContentProbe": { "enabled": false, "m_speed": 7 },
                           "children": [ { "name": "Knob", "position": [0, 0.5, 0] } ] },
                  "": { "layer": "Default" },
                },
                "components": [ { "type": "ContentPlain", "m_value": 4 } ],
                "children": [ { "name": "Extra" } ] },
              { "name": "Stack", "template": "Pallet" },
            ],
          },
          { "name": "Manager", "components": [ {
              "type": "Wobbleton.Engine.Tests.Content.ContentProbe", "id": "probe", "enabled": false,
              "m_speed": 2.5, "m_count": -3, "m_secret": 42, "hidden": "shh",
              "m_small": 255, "m_precise": 0.1, "m_big": 9007199254740993,
              "m_label": "hello", "m_letter": "z", "m_mood": "Sleepy", "m_grade": 2,
              "m_offset": [1, 2], "m_direction": [0, 0, 1], "m_weights": [1, 2, 3, 4], "m_turn": [0, 90, 0],
              "m_color": "#ff800080", "m_tint": [0.5, 0.25, 1],
              "m_points": [[0, 0, 0], [1, 2, 3]], "m_steps": [3, 1, 2],
              "m_settings": { "m_speed": 9 },   // m_count keeps its default
              "m_span": { "m_from": 1, "m_to": 2 },
              "m_waves": [ { "m_count": 5, "m_words": ["a", "b"] }, {} ],
              "m_target": { "ref": "#spot" },
              "m_partner": { "ref": "#probe" },
              "m_anchor": { "ref": "Level/Spot" },
              "m_marker": { "ref": "Level/Box/Lid" },
              "m_prefab": { "template": "Crate" },
              "m_targets": [ { "ref": "#level" }, null, { "ref": "#marker" }, { "ref": "Level/Stack/Load" } ],
          } ] },
        ] }
        """;

    /// <summary>
    /// Checks what the other tests rely on: the build succeeds, the roots come in file order, and
    /// they are not yet live, so building alone does not bring them into the running world.
    /// </summary>
    private (GameObject Level, GameObject Manager) BuildGood()
    {
        var roots = new List<GameObject>();
        Assert.True(m_library.TryBuild("Good", roots, out var error), error);
        Assert.Equal(["Level", "Manager"], roots.Select(r => r.Name));
        Assert.All(roots, r => Assert.False(r.IsLive));
        return (roots[0], roots[1]);
    }

    [Fact]
    public void Objects_get_their_names_tags_layers_flags_and_poses()
    {
        // Spot has no tag in the file and gets the default one, and its single scale of 2 applies
        // to all three axes. Props gives its layer as the number 12, where Level uses a name.
        var (level, _) = BuildGood();
        var spot = level.Transform.Find("Spot")!;
        var props = level.Transform.Find("Props")!.GameObject;

        Assert.Equal(["Spot", "Props", "Box", "Stack"], level.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal("Respawn", level.Tag);
        Assert.Equal(TestLayers.Ground, level.Layer);
        Assert.Equal(GameObject.UntaggedTag, spot.GameObject.Tag);
        Assert.Equal(new Vector3(1, 2, 3), spot.LocalPosition);
        // Rotations are written as Euler angles in degrees. They are compared by the angle between
        // them because two quaternions of opposite sign stand for the same rotation, and rounding
        // rules out exact equality.
        Assert.True(MathEx.Angle(MathEx.FromEuler(0, 90, 0), spot.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2), spot.LocalScale);
        Assert.False(props.ActiveSelf);
        Assert.Equal(TestLayers.Prop, props.Layer);
    }

    [Fact]
    public void Fields_of_every_kind_are_set_by_their_own_names()
    {
        // The values are chosen so that a lossy path would show. The number in m_big is 2^53 + 1,
        // which a double cannot hold, so it has to be read as an integer. The 0.1 in m_precise
        // would differ from the expected double had it passed through a float.
        var (_, manager) = BuildGood();
        var probe = manager.GetComponent<ContentProbe>()!;

        Assert.False(probe.Enabled);
        Assert.Equal(2.5f, probe.m_speed);
        Assert.Equal(-3, probe.m_count);
        Assert.Equal(42, probe.Secret);
        Assert.Equal("shh", probe.Hidden);
        Assert.Equal(255, probe.m_small);
        Assert.Equal(0.1, probe.m_precise);
        Assert.Equal(9007199254740993L, probe.m_big);
        Assert.Equal("hello", probe.m_label);
        Assert.Equal('z', probe.m_letter);
        Assert.Equal(ProbeMood.Sleepy, probe.m_mood);
        Assert.Equal((ProbeGrade)2, probe.m_grade);
        Assert.Equal(new Vector2(1, 2), probe.m_offset);
        Assert.Equal(Vector3.UnitZ, probe.m_direction);
        Assert.Equal(new Vector4(1, 2, 3, 4), probe.m_weights);
        Assert.True(MathEx.Angle(MathEx.FromEuler(0, 90, 0), probe.m_turn) < 0.01f);
        // The text is read as red, green, blue and alpha bytes: ff is 1, 80 is 128 / 255 and 00 is
        // 0. The tint below is a list of three numbers and gives no alpha.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), probe.m_color);
        Assert.Equal(new Color(0.5f, 0.25f, 1f), probe.m_tint);
        Assert.Equal([Vector3.Zero, new Vector3(1, 2, 3)], probe.m_points);
        Assert.Equal([3, 1, 2], probe.m_steps);
        // The file sets only m_speed in this object, so m_count keeps the 1 from its initializer.
        // The empty entry at the end of m_waves gets its default the same way.
        Assert.Equal((1, 9f), (probe.m_settings.m_count, probe.m_settings.m_speed));
        Assert.Equal((1f, 2f), (probe.m_span.m_from, probe.m_span.m_to));
        Assert.Equal(2, probe.m_waves.Count);
        Assert.Equal(5, probe.m_waves[0].m_count);
        Assert.Equal(["a", "b"], probe.m_waves[0].m_words);
        Assert.Equal(1, probe.m_waves[1].m_count);
    }

    [Fact]
    public void References_by_id_and_by_path_reach_objects_components_and_template_copies()
    {
        // A reference starting with # looks up an id, and others are paths from a root object's
        // name. The type of the field then decides what is stored: Level/Spot gives a Transform
        // for m_anchor, while Level/Box/Lid gives the ContentMarker on that object for m_marker.
        var (level, manager) = BuildGood();
        var probe = manager.GetComponent<ContentProbe>()!;
        var spot = level.Transform.Find("Spot")!;
        var lid = level.Transform.Find("Box/Lid")!.GameObject;

        Assert.Same(spot.GameObject, probe.m_target);
        // The probe refers to its own id, so a reference may point at the very component being
        // filled.
        Assert.Same(probe, probe.m_partner);
        Assert.Same(spot, probe.m_anchor);
        Assert.Same(lid.GetComponent<ContentMarker>(), probe.m_marker);
        // The null entry keeps its place in the list, so later indexes still match the file. The
        // id in the third entry belongs to a component, but as the list holds objects, the
        // component's object is stored.
        Assert.Equal(4, probe.m_targets.Count);
        Assert.Same(level, probe.m_targets[0]);
        Assert.Null(probe.m_targets[1]);
        Assert.Same(level.Transform.Find("Props/Marker")!.GameObject, probe.m_targets[2]);
        Assert.Same(level.Transform.Find("Stack/Load")!.GameObject, probe.m_targets[3]);
    }

    [Fact]
    public void A_placed_template_is_a_copy_with_its_overrides_and_additions()
    {
        // Box combines three sources: values from the Crate template, the scene's own settings
        // such as position, and the overrides by path.
        var (level, manager) = BuildGood();
        var box = level.Transform.Find("Box")!.GameObject;
        var lid = box.Transform.Find("Lid")!.GameObject;
        var lidProbe = lid.GetComponent<ContentProbe>()!;

        // Children from the template come before those the scene adds.
        Assert.Equal(["Lid", "Extra"], box.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal("Prop", box.Tag);
        // The template puts the root on the Prop layer, and the override under the empty key moves
        // it to Default. Tag and scale are not mentioned by the scene and stay the template's.
        Assert.Equal(Layers.Default, box.Layer);
        Assert.Equal(new Vector3(5, 0, 0), box.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 1), box.Transform.LocalScale);
        Assert.Equal("crate", box.GetComponent<ContentMarker>()!.m_label);
        Assert.Equal(4, box.GetComponent<ContentPlain>()!.m_value);
        Assert.Equal("red lid", lid.GetComponent<ContentMarker>()!.m_label);
        Assert.False(lidProbe.Enabled);
        Assert.Equal(7f, lidProbe.m_speed);
        // An override can hang objects of its own inside the template's.
        Assert.Equal(new Vector3(0, 0.5f, 0), lid.Transform.Find("Knob")!.LocalPosition);
        // A reference inside the template points at the copy's own object, not at the template's.
        Assert.Same(box.GetComponent<ContentMarker>(), lidProbe.m_marker);

        // Pallet's override changes the label on the root of its Crate and nothing below it, so
        // this lid still has the template's label, untouched by the "red lid" set on Box.
        var load = level.Transform.Find("Stack/Load")!.GameObject;
        Assert.Equal("on pallet", load.GetComponent<ContentMarker>()!.m_label);
        Assert.Equal("lid", load.Transform.Find("Lid")!.GetComponent<ContentMarker>()!.m_label);

        // A field that names a template holds the library's shared instance and not a copy. The
        // remaining checks make sure that placing it with overrides left that instance as it was:
        // its lid label is unchanged and its inner reference still points at its own marker.
        var template = m_library.Load("Crate", out var error)!;
        Assert.Null(error);
        Assert.Same(template, manager.GetComponent<ContentProbe>()!.m_prefab);
        Assert.False(template.IsLive);
        Assert.Equal("lid", template.Transform.Find("Lid")!.GetComponent<ContentMarker>()!.m_label);
        Assert.Same(template.GetComponent<ContentMarker>(), template.Transform.Find("Lid")!.GetComponent<ContentProbe>()!.m_marker);
    }

    [Fact]
    public void Each_load_of_a_scene_builds_new_objects_and_a_template_is_built_once()
    {
        // Both builds use the same library, so different Level objects mean that scenes are not
        // cached. Loading Crate twice returns one instance, which is why code must copy a template
        // before changing it.
        var (first, _) = BuildGood();
        var (second, _) = BuildGood();

        Assert.NotSame(first, second);
        Assert.Same(m_library.Load("Crate", out _), m_library.Load("Crate", out _));
    }
}

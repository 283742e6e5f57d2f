/*
 * Checks how the colour names in palette.json are resolved when content is built or checked. Each
 * test writes its files into its own content folder, then either builds scene "S" through Build or
 * runs ContentChecker over the folder's root, and compares the components or the exact error text.
 * The component types of this assembly have to be registered before a scene is built, which the
 * constructor does. xunit makes a new instance for each test case, so every case starts with a new
 * runtime and folder.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>Colours named once in palette.json and used by name in colour fields and materials.</summary>
public sealed class ContentPaletteTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();

    /// <summary>
    /// Scenes name ContentProbe only by a "type" string, so its assembly must be registered before
    /// a build can resolve that name.
    /// </summary>
    public ContentPaletteTests() => ComponentTypes.Register(typeof(ContentProbe).Assembly);

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    /// <summary>
    /// The // line makes the successful build also prove that a palette may hold comments. The
    /// names are close on purpose of the suggestions: "Gras" is one letter from "Grass" but two
    /// from "Glass", so only "Grass" is expected as the hint.
    /// </summary>
    private const string Palette = "// Shared colours.\n{ \"colors\": { \"Grass\": \"#95d5b2\", \"Glass\": \"#ffffff80\", \"Sky\": \"#bde0fe\" } }";

    /// <summary>A scene whose line 2 holds the one component of object "Piece".</summary>
    private static string WithComponent(string component) =>
        Lines("{ \"objects\": [ { \"name\": \"Piece\", \"components\": [", "  " + component, "] } ] }");

    /// <summary>
    /// Returns the error text, null when the build succeeded. The library is made anew in each
    /// call, so a palette has to be written before this is called.
    /// </summary>
    private string? Build(string scene, List<GameObject> roots)
    {
        m_folder.Write("scenes/S.json", scene);
        new ContentLibrary(m_folder.Root).TryBuild("S", roots, out var error);
        return error;
    }

    [Fact]
    public void Colour_fields_and_materials_take_palette_names_hex_colours_or_fields()
    {
        m_folder.Write("palette.json", Palette);
        var roots = new List<GameObject>();
        var error = Build(Lines(
            "{ \"objects\": [",
            "  { \"name\": \"Probe\", \"components\": [ { \"type\": \"ContentProbe\", \"m_color\": \"Sky\", \"m_tint\": \"#ff0000\" } ] },",
            "  { \"name\": \"Named\", \"components\": [ { \"type\": \"MeshRenderer\", \"m_material\": \"Grass\" } ] },",
            "  { \"name\": \"Hex\", \"components\": [ { \"type\": \"MeshRenderer\", \"m_material\": \"#ffd166\" } ] },",
            "  { \"name\": \"Fields\", \"components\": [ { \"type\": \"MeshRenderer\", \"m_material\": { \"m_color\": \"Glass\", \"m_texture\": \"t.png\" } } ] }",
            "] }"), roots);
        // Comes first so that a refused scene fails with its message and not with an index error
        // at roots[0].
        Assert.Null(error);

        // The expected colours are parsed from the same hex texts that Palette and the scene hold,
        // so a change there must be repeated here.
        Color.TryParseHex("#95d5b2", out var grass);
        Color.TryParseHex("#ffffff80", out var glass);
        Color.TryParseHex("#bde0fe", out var sky);
        Color.TryParseHex("#ffd166", out var yellow);
        var probe = roots[0].GetComponent<ContentProbe>()!;
        Assert.Equal((sky, Color.Red), (probe.m_color, probe.m_tint));
        // The index follows the order of objects in the scene: 1 is "Named", 2 is "Hex" and 3 is
        // "Fields".
        Material MaterialOf(int i) => roots[i].GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(grass, MaterialOf(1).Color);
        Assert.Equal(yellow, MaterialOf(2).Color);
        Assert.Equal((glass, "t.png"), (MaterialOf(3).Color, MaterialOf(3).Texture));
    }

    public static TheoryData<string, string?, string, string> Problems => new()
    {
        {
            "unknown name in a colour field",
            Palette,
            WithComponent("{ \"type\": \"ContentProbe\", \"m_color\": \"Gras\" }"),
            "scenes/S.json:2: object \"Piece\", field \"ContentProbe.m_color\": unknown colour \"Gras\" (did you mean \"Grass\"?)"
        },
        {
            "unknown name as a material",
            Palette,
            WithComponent("{ \"type\": \"MeshRenderer\", \"m_material\": \"Skye\" }"),
            "scenes/S.json:2: object \"Piece\", field \"MeshRenderer.m_material\": unknown colour \"Skye\" (did you mean \"Sky\"?)"
        },
        {
            "unknown name in a material's colour",
            Palette,
            WithComponent("{ \"type\": \"MeshRenderer\", \"m_material\": { \"m_color\": \"Mud\" } }"),
            "scenes/S.json:2: object \"Piece\", field \"MeshRenderer.m_material.m_color\": unknown colour \"Mud\""
        },
        {
            "a name without a palette file",
            null,
            WithComponent("{ \"type\": \"ContentProbe\", \"m_color\": \"Grass\" }"),
            "scenes/S.json:2: object \"Piece\", field \"ContentProbe.m_color\": unknown colour \"Grass\": there is no palette.json to name colours in"
        },
        {
            "a broken palette entry, taken on by the file that uses the palette",
            Lines("{ \"colors\": {", "  \"Grass\": \"#95d5b2\",", "  \"Mud\": \"brown\"", "} }"),
            WithComponent("{ \"type\": \"ContentProbe\", \"m_color\": \"Grass\" }"),
            "palette.json:3: field \"colors.Mud\": expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"brown\""
        },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void A_bad_palette_name_is_refused_with_file_line_object_and_field(string kind, string? palette, string scene,
        string expected)
    {
        // A missing file is a case of its own, with a different message from a palette that lacks
        // the name.
        if (palette is not null)
            m_folder.Write("palette.json", palette);
        var roots = new List<GameObject>();

        var error = Build(scene, roots);

        // The label is passed as the message so that a failure tells which row broke.
        Assert.True(roots.Count == 0, kind);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void The_content_check_reports_a_broken_palette_once_even_when_no_file_uses_it()
    {
        m_folder
            .Write("palette.json", Lines("{ \"colors\": { \"Grass\": \"#95d5b2\" },", "  \"shades\": {} }"))
            .Write("scenes/A.json", WithComponent("{ \"type\": \"ContentProbe\", \"m_color\": \"Grass\" }"))
            .Write("scenes/B.json", "{ \"objects\": [] }");

        // The whole list is compared, so repeating the palette's problem for scene A would fail
        // the test.
        Assert.Equal(
            ["palette.json:2: unknown key \"shades\": a palette file holds { \"colors\": { \"Name\": \"#RRGGBB\", ... } }"],
            ContentChecker.CheckAll(m_folder.Root));
    }
}

/*
 * Builds scenes from a temporary content folder to check how an AudioSource's m_clip gets its
 * clip. The constructor writes one recipe, Chime, and each test adds a two-object scene before it
 * opens a ContentLibrary on the folder. A good name must give both sources the same clip instance,
 * while a bad value must make the build fail with an error that names file, line, object and
 * field.
 */
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Tests.Content;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>Sounds named in content: found by their recipe's name, shared by every use, refused when unknown.</summary>
public sealed class AudioClipContentTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();

    public AudioClipContentTests()
    {
        m_folder.Write("audio/sfx/Chime.json", "{ \"layers\": [ { \"wave\": \"sine\", \"frequency\": 880, \"decay\": 0.25 } ] }");
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    private static string Scene(string clip) => Lines(
        "{ \"objects\": [",
        "  { \"name\": \"A\", \"components\": [ { \"type\": \"AudioSource\", \"m_clip\": " + clip + " } ] },",
        "  { \"name\": \"B\", \"components\": [ { \"type\": \"AudioSource\", \"m_clip\": \"Chime\" } ] }",
        "] }");

    [Fact]
    public void A_sound_is_named_by_its_recipe_and_shared_by_every_source_that_names_it()
    {
        m_folder.Write("scenes/S.json", Scene("\"Chime\""));
        var library = new ContentLibrary(m_folder.Root);
        var roots = new List<GameObject>();
        Assert.True(library.TryBuild("S", roots, out var error), error);
        var a = roots[0].GetComponent<AudioSource>()!.Clip!;
        Assert.Same(a, roots[1].GetComponent<AudioSource>()!.Clip);
        // The length is the recipe's 0.25 s decay plus 5 ms that rendering adds.
        Assert.Equal(("Chime", 0.255f), (a.Name, a.Length));
    }

    [Theory]
    [InlineData("\"Chim\"", "scenes/S.json:2: object \"A\", field \"AudioSource.m_clip\": no sound \"Chim\" in audio/ (did you mean \"Chime\"?)")]
    [InlineData("3", "scenes/S.json:2: object \"A\", field \"AudioSource.m_clip\": expected the name of a sound in audio/, got 3")]
    public void An_unknown_sound_is_refused_with_a_hint(string clip, string expected)
    {
        m_folder.Write("scenes/S.json", Scene(clip));
        var library = new ContentLibrary(m_folder.Root);
        Assert.False(library.TryBuild("S", new List<GameObject>(), out var error));
        Assert.Equal(expected, error);
    }
}

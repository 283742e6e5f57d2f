/*
 * Runs ContentChecker over small content folders and compares its full report. Each test writes
 * its scenes and templates into a fresh temporary folder, then checks everything or one named
 * scene. CheckAll returns the list of problems, while Check also tells which scenes are sound and
 * how many scenes and templates were looked at. The probe types must be registered before a check,
 * or their names in the files would themselves be problems.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>The content check loads every scene and template and lists every problem, each once.</summary>
public sealed class ContentCheckerTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();

    public ContentCheckerTests() => ComponentTypes.Register(typeof(ContentProbe).Assembly);

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Every_problem_of_every_file_is_listed_once()
    {
        // UsesCracked places the faulty template twice, yet the fault is expected once, under the
        // template's own file and with no entry for the scene. The two Twice files clash because a
        // template is known by its file name without the folder.
        m_folder
            .Write("scenes/Fine.json", "{ \"objects\": [ { \"name\": \"A\", \"template\": \"Solid\" } ] }")
            .Write("scenes/Messy.json", Lines(
                "{ \"objects\": [",
                "  { \"name\": \"A\", \"layer\": \"Nowhere\" },",
                "  { \"name\": \"B\", \"components\": [ { \"type\": \"ContentProbe\", \"m_speed\": true, \"m_mood\": \"Happy\" } ] }",
                "] }"))
            .Write("scenes/UsesCracked.json", "{ \"objects\": [ { \"name\": \"A\", \"template\": \"Cracked\" }, { \"name\": \"B\", \"template\": \"Cracked\" } ] }")
            .Write("scenes/Unreadable.json", "{ \"objects\": [ ")
            .Write("templates/Solid.json", "{ \"object\": { \"name\": \"Solid\" } }")
            .Write("templates/Cracked.json", "{ \"object\": { \"name\": \"Cracked\", \"active\": \"yes\" } }")
            .Write("templates/a/Twice.json", "{ \"object\": { \"name\": \"Twice\" } }")
            .Write("templates/b/Twice.json", "{ \"object\": { \"name\": \"Twice\" } }");

        var problems = ContentChecker.CheckAll(m_folder.Root);

        Assert.Equal(
        [
            "scenes/Messy.json:2: object \"A\", field \"layer\": unknown layer \"Nowhere\"",
            "scenes/Messy.json:3: object \"B\", field \"ContentProbe.m_speed\": expected a number, got true",
            "scenes/Messy.json:3: object \"B\", field \"ContentProbe.m_mood\": \"Happy\" is not a value of ProbeMood",
            "scenes/Unreadable.json:1: malformed JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed.",
            "templates/Cracked.json:1: object \"Cracked\", field \"active\": expected true or false, got \"yes\"",
            "templates/a/Twice.json: template name \"Twice\" is also used by templates/b/Twice.json",
        ], problems);
    }

    [Fact]
    public void Sound_content_has_no_problems()
    {
        // The text file under scenes must not be read as a scene, since parsing it as JSON would
        // add a problem.
        m_folder
            .Write("scenes/Fine.json", "{ \"objects\": [ { \"name\": \"A\", \"template\": \"Solid\" } ] }")
            .Write("templates/Solid.json", "{ \"object\": { \"name\": \"Solid\", \"components\": [ { \"type\": \"ContentMarker\" } ] } }")
            .Write("scenes/README.txt", "not content");

        Assert.Empty(ContentChecker.CheckAll(m_folder.Root));
    }

    [Fact]
    public void One_scene_is_checked_with_the_templates_it_places_and_both_are_counted()
    {
        m_folder
            .Write("scenes/Fine.json", "{ \"objects\": [ { \"name\": \"A\", \"template\": \"Solid\" } ] }")
            .Write("scenes/Messy.json", "{ \"objects\": [ { \"name\": \"A\", \"layer\": \"Nowhere\" } ] }")
            .Write("templates/Solid.json", "{ \"object\": { \"name\": \"Solid\" } }")
            .Write("templates/Cracked.json", "{ \"object\": { \"name\": \"Cracked\", \"active\": \"yes\" } }");

        // Fine places Solid and nothing else, so checking it alone counts one scene and one
        // template and does not touch the faults in Messy and Cracked. The full check meets both
        // faults and counts two of each, with Fine as the one sound scene. A misspelt scene name
        // checks nothing and gives a single problem that lists the existing scenes.
        var one = ContentChecker.Check(m_folder.Root, "Fine");
        var all = ContentChecker.Check(m_folder.Root);
        var unknown = ContentChecker.Check(m_folder.Root, "Fin");

        Assert.Equal((0, "Fine", 1, 1), (one.Problems.Count, string.Join(",", one.SoundScenes), one.SceneCount, one.TemplateCount));
        Assert.Equal((2, "Fine", 2, 2), (all.Problems.Count, string.Join(",", all.SoundScenes), all.SceneCount, all.TemplateCount));
        Assert.Equal(["Scene \"Fin\" not found; the scenes are: Fine, Messy"], unknown.Problems);
        Assert.Equal((0, 0), (unknown.SoundScenes.Count, unknown.SceneCount));
    }

    [Fact]
    public void A_missing_content_folder_is_one_problem()
    {
        // The parent folder exists but this one was not created. The checker reports that as a
        // problem in its list and does not throw.
        var missing = Path.Combine(m_folder.Root, "nope");

        Assert.Equal([$"content folder \"{missing}\" not found"], ContentChecker.CheckAll(missing));
    }
}

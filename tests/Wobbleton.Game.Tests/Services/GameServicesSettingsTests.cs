/*
 * Loads the shipped services settings template, once untouched and several times with one piece of
 * its text spoiled, and checks that the content library accepts the first and refuses the others
 * with an error that tells what is wrong. Each spoiled copy goes into a temporary content root, so
 * the shipped file is only read. The constructor registers the game types before each case, since
 * xUnit builds a new instance for every one, and Dispose removes the folder again.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Game.Services;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Services;

public sealed class GameServicesSettingsTests : IDisposable
{
    private static readonly string s_shipped = File.ReadAllText(
        Path.Combine(GameWiring.DefaultContentRoot, "templates", "services", GameServicesSettings.TemplateName + ".json"));

    private readonly string m_content = Path.Combine(Path.GetTempPath(), "wobbleton-services-settings-" + Guid.NewGuid().ToString("N"));

    public GameServicesSettingsTests() => GameWiring.RegisterGameTypes();

    /// <summary>
    /// The first case cuts an id from 18 characters to 16. The second overwrites one achievement's
    /// id with another's, so that one appears twice.
    /// </summary>
    [Theory]
    [InlineData("\"wbtAch7kQ2mXv9LpRa\"", "\"wbtAch7kQ2mXv9Lp\"", "must have 18 characters")]
    [InlineData("\"wbtAch3nT8wYc4JsBe\"", "\"wbtAch7kQ2mXv9LpRa\"", "is used twice")]
    [InlineData("{ \"Id\": \"\", \"Title\": \"\" }", "{ \"Id\": \"wbtLbd0NoneBoardXY\", \"Title\": \"\" }", "entry 0 is None")]
    [InlineData("{ \"Id\": \"wbtAch1jC6kWf3QnIs\", \"Title\": \"Beat the Clock\", \"Description\": \"Finish all three walk challenges\" }", "", "needs 9 achievements")]
    public void Settings_the_provider_could_not_use_are_refused_when_the_content_loads(string original, string broken, string problem)
    {
        // Guards the case itself: if the shipped file lost this fragment, Replace would change
        // nothing and a valid file would be tested.
        Assert.Contains(original, s_shipped);
        // Trailing commas are allowed, so an entry can simply be cut out.
        string text = s_shipped.Replace(original, broken);
        Directory.CreateDirectory(Path.Combine(m_content, "templates"));
        File.WriteAllText(Path.Combine(m_content, "templates", GameServicesSettings.TemplateName + ".json"), text);

        var loaded = new ContentLibrary(m_content).Load(GameServicesSettings.TemplateName, out var error);

        Assert.Null(loaded);
        Assert.Contains(problem, error);
        Assert.Contains("GameServicesSettings.m_", error);
    }

    [Fact]
    public void The_shipped_settings_load()
    {
        var loaded = new ContentLibrary(GameWiring.DefaultContentRoot).Load(GameServicesSettings.TemplateName, out var error);
        Assert.Null(error);
        Assert.NotNull(loaded!.GetComponent<GameServicesSettings>());
    }

    public void Dispose() => HostWorld.TryDelete(m_content);
}

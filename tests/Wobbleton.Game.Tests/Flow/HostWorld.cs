using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>The real game, headless, on the repository's content, in a data folder of its own.</summary>
internal sealed class HostWorld : IDisposable
{
    private readonly bool m_ownsFolder;

    /// <param name="wallClock">The calendar clock of the run; the machine's when none is given.</param>
    /// <param name="chosenInMenu">The scene starts as its catalogue level, as when the menu chose it.</param>
    /// <param name="contentRoot">Another content folder than the repository's.</param>
    public HostWorld(string scene, string? dataFolder = null, string? inputFile = null, IWallClock? wallClock = null,
        bool chosenInMenu = false, string? contentRoot = null)
    {
        m_ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "wobbleton-host-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HostOptions
            {
                Headless = true, Scene = scene, DataDir = DataFolder, InputFile = inputFile, ContentRoot = contentRoot,
            },
            wallClock: wallClock);
        GameWiring.Install(Host);
        if (chosenInMenu)
            LevelStart.Apply(scene);
        // A game that cannot start must not stay the current runtime, or every later test would fail with it.
        if (!Host.Start())
        {
            Dispose();
            Assert.Fail($"the game did not start on \"{scene}\"");
        }
    }

    public GameHost Host { get; }
    public string DataFolder { get; }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            Host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds and returns how many it took; fails the test if it never does.</summary>
    public int RunUntil(Func<bool> condition, int limit = 600,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Frames.RunUntil(Host.RunFrame, condition, limit, what);

    public void Dispose()
    {
        Host.Dispose();
        if (m_ownsFolder)
            TryDelete(DataFolder);
    }

    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}

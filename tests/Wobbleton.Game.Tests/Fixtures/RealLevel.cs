using System.Runtime.CompilerServices;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>
/// A level of the real content played headless in a fresh data folder, started as if chosen in the menu so that
/// it has its catalogue missions; deleted with the fixture.
/// </summary>
internal sealed class RealLevel : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-level-" + Guid.NewGuid().ToString("N"));

    public RealLevel(string level)
    {
        Host = new GameHost(new HostOptions { Headless = true, Scene = level, DataDir = m_data });
        GameWiring.Install(Host);
        LevelStart.Apply(level);
        Assert.True(Host.Start());
    }

    public GameHost Host { get; }

    public void RunFrame() => Host.RunFrame();

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test, naming it, past the limit.</summary>
    public int RunUntil(Func<bool> condition, int limit, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Frames.RunUntil(Host.RunFrame, condition, limit, what);

    public void Dispose()
    {
        Host.Dispose();
        HostWorld.TryDelete(m_data);
    }
}

using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Services;

/// <summary>
/// A running engine with a settings database, a headless platform, the repository's templates (for the
/// services settings and pages) and a game-services provider of the test's choice.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    private readonly ProgressionWorld m_world = new();

    public ServicesWorld(IGameServices? services = null, bool editor = false)
    {
        GameWiring.RegisterGameTypes();
        Runtime.TemplateSource = new ContentLibrary(GameWiring.DefaultContentRoot);
        Runtime.Services.Set<IPlatform>(new DesktopPlatform(m_world.DataFolder, editor, headless: true));
        Services = services ?? new LocalGameServices(Clock);
        Runtime.Services.Set(Services);
    }

    public Runtime Runtime => m_world.Runtime;
    public ISettingsStore Store => m_world.Store;
    public IGameServices Services { get; }
    public FixedClock Clock { get; } = new(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));

    public LocalGameRecords Records => new(Store);

    public void RunFrames(int count = 1) => m_world.RunFrames(count);

    public void SignIn() => Services.Authenticate(_ => { });

    public void Dispose() => m_world.Dispose();

    /// <summary>A clock the test moves by hand.</summary>
    internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}

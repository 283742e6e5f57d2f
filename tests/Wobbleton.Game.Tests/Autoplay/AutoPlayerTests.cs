/*
 * Plays whole headless levels with the automated player as the host's input source and checks how
 * each run ends: result, try count, sugar spent, presses made. Each test calls Play, which builds
 * the host, the player and the watcher and starts the level, then advances frames with RunUntil
 * until a condition holds or a frame limit is reached. The watcher sits between host and player,
 * passing each sample through and recording the presses. Game state is read through the static
 * instances of the running level, so it is meaningful only after Play.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Autoplay;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Autoplay;

/// <summary>The automated player on the first kitchen level, driven frame by frame, its every press watched.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    private const string Level = "Ep001Level001";
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID keeps saved progress and
    /// sugar from leaking between cases.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-autoplayer-" + Guid.NewGuid().ToString("N"));
    private GameHost? m_host;
    private AutoPlayer? m_player;
    private Watcher? m_watcher;

    /// <summary>
    /// The host is shut down before its data folder is removed; the null check covers a test that
    /// failed before Play created one.
    /// </summary>
    public void Dispose()
    {
        m_host?.Dispose();
        HostWorld.TryDelete(m_data);
    }

    /// <summary>
    /// The player and watcher need the host's screen, so the host comes first; the input source is
    /// set before Start so that no frame runs without it. One seed feeds both the game and the
    /// player's lateness.
    /// </summary>
    private void Play(int latenessMs = 0, int seed = 0)
    {
        m_host = new GameHost(new HostOptions { Headless = true, Scene = Level, DataDir = m_data, Seed = seed });
        GameWiring.Install(m_host);
        LevelStart.Apply(Level);
        m_player = new AutoPlayer(m_host.Input.Screen, latenessMs, seed);
        m_watcher = new Watcher(m_player, m_host.Input.Screen);
        m_host.Input.Source = m_watcher;
        Assert.True(m_host.Start());
    }

    /// <summary>
    /// Limits count frames at 60 a second, so 600 allows ten seconds.
    /// </summary>
    private int RunUntil(Func<bool> condition, int limit) => Frames.RunUntil(m_host!.RunFrame, condition, limit);

    private static GameState State => GameManager.Instance!.GameState;

    [Fact]
    public void It_starts_the_level_after_the_introduction_and_walks_it_on_ground_only()
    {
        Play();
        RunUntil(() => State == GameState.Ingame, 600);
        // Taken only once play is on, so the distance checked below is what the player walked
        // itself.
        var start = PlayerCharacter.Instance!.Transform.Position;

        RunUntil(() => m_player!.Finished, 6000);

        Assert.Equal("completed", m_player!.Result);
        Assert.Equal(1, GameManager.Instance!.TryCount);
        Assert.True(PlayerCharacter.Instance!.Transform.Position.Z - start.Z > 15f);
    }

    [Fact]
    public void After_a_death_it_pays_sugar_on_the_revive_page_and_goes_on_to_the_goal()
    {
        Play();
        RunUntil(() => State == GameState.Ingame, 600);
        for (int i = 0; i < 120; i++)
            m_host!.RunFrame();
        // Read right before the death, so sugar collected during the two seconds of play above
        // does not blur the price check.
        int sugar = ResourceManager.CurrentSCAmount;

        PlayerCharacter.Instance!.Die(PlayerCharacter.DeathCause.Burnt);
        // The try count rising to 2 is the sign that the revive went through.
        RunUntil(() => GameManager.Instance!.TryCount == 2, 900);

        Assert.Equal(sugar - Constants.ReviveSCPrices[0], ResourceManager.CurrentSCAmount);
        RunUntil(() => m_player!.Finished, 8000);
        Assert.Equal("completed", m_player!.Result);
        Assert.Equal(2, GameManager.Instance!.TryCount);
    }

    /// <summary>
    /// While the level waits for its start, the only press is the one that starts it, at the start and again
    /// after a revive, early or late; the revive itself is a press on the page's sugar button.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1)]
    [InlineData(100, 4)]
    [InlineData(250, 2)]
    public void It_taps_once_to_start_and_once_to_go_on_and_revives_through_the_sugar_button(int latenessMs, int seed)
    {
        Play(latenessMs, seed);
        RunUntil(() => State == GameState.Ingame, 900);
        // Counted once play is on, so a second tap made while still waiting would show here.
        Assert.Equal(1, m_watcher!.PressesIn(GameState.WaitingForStart));
        for (int i = 0; i < 120; i++)
            m_host!.RunFrame();

        PlayerCharacter.Instance!.Die(PlayerCharacter.DeathCause.Burnt);
        RunUntil(() => GameManager.Instance!.TryCount == 2, 900);
        // A step decided just before the death may still land after it, on the level, not on the page.
        var revivePresses = m_watcher.Presses.FindAll(p => p.State == GameState.WaitingForRevive && p.Widget is not null);
        RunUntil(() => State == GameState.Ingame, 300);

        var pressed = Assert.Single(revivePresses);
        Assert.Same(IngameUIManager.Instance!.RevivePage!.SugarButton!.GameObject, pressed.Widget);
        // The count runs over the whole test: one tap from the first start plus one after the
        // revive.
        Assert.Equal(2, m_watcher.PressesIn(GameState.WaitingForStart));
        RunUntil(() => m_player!.Finished, 9000);
        Assert.Equal(("completed", 2), (m_player!.Result, GameManager.Instance!.TryCount));
    }

    [Fact]
    public void Without_the_sugar_to_pay_it_leaves_the_revive_page_alone_and_the_level_is_lost()
    {
        Play();
        RunUntil(() => State == GameState.Ingame, 600);
        // Taking the whole balance leaves zero, so the revive price cannot be met.
        ResourceManager.DeductSC(ResourceManager.CurrentSCAmount);
        PlayerCharacter.Instance!.Die(PlayerCharacter.DeathCause.Burnt);

        RunUntil(() => m_player!.Finished, 900);

        Assert.Equal("failed", m_player!.Result);
        // Unlike the revive test, this does not filter by widget, so even a press on an empty part
        // of the page fails it.
        Assert.Empty(m_watcher!.Presses.FindAll(p => p.State == GameState.WaitingForRevive));
        Assert.Equal(1, GameManager.Instance!.TryCount);
    }

    /// <summary>A point waiting for something that never comes lets the player go after its give-up time.</summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void A_wait_that_never_ends_is_given_up_with_a_logged_reason_and_the_level_goes_on(float giveUpSeconds)
    {
        Play();
        var nowhere = new GameObject("NeverComes");
        nowhere.Transform.Position = new Vector3(100, 0, 100);
        // The log message below names this marker as route point 1, so the first one found must
        // also be the first on the route.
        var first = EngineObject.FindObjectsOfType<RouteMarker>()[0];
        Fields.Set(first, "m_waitForObject", nowhere.Transform);
        Fields.Set(first, "m_giveUpSeconds", giveUpSeconds);

        RunUntil(() => m_player!.Finished, 9000);

        Assert.Equal(("completed", 1), (m_player!.Result, GameManager.Instance!.TryCount));
        // Last throws when no entry matches, so a missing log line fails the test here.
        var given = Log.Entries.Last(e => e.Message.StartsWith(
            $"The automated player gave up waiting at route point 1 ({first.GameObject.Name}) of {Level} after ", StringComparison.Ordinal));
        var waited = System.Text.RegularExpressions.Regex.Match(given.Message, @"after ([0-9.]+) s for NeverComes within 1 of ");
        Assert.True(waited.Success, given.Message);
        // The wait may overrun by up to half a second: a limit of 2 accepts 2.0 to 2.5.
        Assert.InRange(float.Parse(waited.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            giveUpSeconds, giveUpSeconds + 0.5f);
    }

    [Fact]
    public void A_run_that_gets_nowhere_is_reported_as_failed_with_the_reason()
    {
        Play();
        // With no route points left the player has nowhere to walk, which brings on the stall.
        foreach (var marker in EngineObject.FindObjectsOfType<RouteMarker>())
            EngineObject.Destroy(marker.GameObject);

        // Two seconds of slack beyond the stall time; for 60 s that is 3720 frames, while the
        // check below accepts no fewer than 3599.
        int frames = RunUntil(() => m_player!.Finished, (int)(AutoPlayer.StallSeconds * 60) + 120);

        Assert.True(frames >= AutoPlayer.StallSeconds * 60 - 1, $"given up after {frames} frames");
        Assert.Equal("failed", m_player!.Result);
        Assert.Contains("no progress for 60 s in " + Level, m_player.FailureReason);
        Assert.True(Log.ContainsFragment("The automated player gives up: " + m_player.FailureReason));
    }

    /// <summary>
    /// The first decision, the start tap, is taken on the same frame with or without lateness, so the late
    /// run's press comes exactly the drawn delay later, rounded up to whole frames.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(100, 3)]
    [InlineData(500, 9)]
    public void A_late_finger_lands_the_drawn_delay_after_the_decision(int latenessMs, int seed)
    {
        Play();
        RunUntil(() => m_watcher!.Presses.Count > 0, 900);
        int onTime = m_watcher!.Presses[0].Frame;
        // Play overwrites the host field, so the first host must be disposed here; its press frame
        // is already saved above.
        m_host!.Dispose();

        Play(latenessMs, seed);
        RunUntil(() => m_watcher!.Presses.Count > 0, 900);
        int late = m_watcher!.Presses[0].Frame;

        // A new Lateness with the same bound and seed repeats the player's first draw.
        double delay = new Lateness(latenessMs, seed).NextDelay();
        // A delay of 0.051 s is 3.06 frames and lands on the 4th. The small subtraction keeps a
        // product such as 3.0000000001 from rounding up to 4.
        Assert.Equal((int)Math.Ceiling(delay * 60 - 1e-6), late - onTime);
    }

    /// <summary>Every press, with the game's state and the widget under it when it was made.</summary>
    private sealed class Watcher(IInputSource inner, ScreenInfo screen) : IInputSource
    {
        public List<(int Frame, GameState State, GameObject? Widget)> Presses { get; } = new();

        public int PressesIn(GameState state) => Presses.FindAll(p => p.State == state).Count;

        public void Sample(InputFrame frame, double time)
        {
            // The inner source fills the frame first; only then can the press be read from it.
            inner.Sample(frame, time);
            if (!frame.PointerPressed)
                return;
            // The pointer is in screen coordinates, while the hit test works in canvas ones.
            var canvas = UiScaler.ScreenToCanvas(frame.PointerPosition, screen.Width, screen.Height);
            // A press made before a GameManager exists counts as WaitingForStart, so it too would
            // break the single-tap checks.
            Presses.Add((Time.FrameCount, GameManager.Instance?.GameState ?? GameState.WaitingForStart,
                UiSystem.Of(Runtime.Current).HitTest(canvas)));
        }
    }
}

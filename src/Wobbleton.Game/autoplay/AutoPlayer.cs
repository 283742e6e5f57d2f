using System.Globalization;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Autoplay;

/// <summary>
/// Plays a level in place of a person, through the same pointer a person uses: it taps once to start, steps
/// when the swinging foot points at the next point of the level's route and the foot's probe finds ground
/// under it, stays put where a point says so, and on the revive page presses the sugar button when there is
/// enough. In a race it drives instead (see the driving half). It decides now and its finger lands after its
/// lateness, one act at a time; it gives up a wait that lasts too long, and reports a run that stops getting
/// anywhere as failed, with the reason in the log.
/// </summary>
public sealed partial class AutoPlayer(ScreenInfo screen, int latenessMilliseconds = 0, int seed = 0) : IInputSource
{
    /// <summary>Real seconds without reaching a route point or waypoint after which the run counts as failed.</summary>
    public const float StallSeconds = 60f;
    // How far the finger moves in a dash's swipe, well past any screen's swipe threshold.
    private const float SwipePixels = 200f;

    private enum Act
    {
        None,
        Tap,
        Swipe,
        Hold,
    }

    private readonly Lateness m_lateness = new(latenessMilliseconds, seed);
    // The act decided and not yet played out: where and when the finger lands, and its frames played so far.
    private Act m_act;
    private double m_landsAt;
    private int m_actFrame;
    private Vector2 m_actAt;
    private Vector2 m_swipeBy;
    private double m_lastProgressAt;
    private int m_lastTries;

    /// <summary>"completed" or "failed" once the level has ended or the player gave up on it; null while it goes on.</summary>
    public string? Result { get; private set; }

    /// <summary>Why the player gave the run up as failed, when it did so itself; null otherwise.</summary>
    public string? FailureReason { get; private set; }

    public bool Finished => Result is not null;

    public void Sample(InputFrame frame, double time)
    {
        if (Finished || ReadOutcome())
            return;
        if (m_act == Act.None)
        {
            if (Watchdog(time))
                return;
            Decide(time);
        }
        if (m_act != Act.None && time >= m_landsAt)
            Play(frame);
    }

    private void Decide(double time)
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        if (manager.GameState != GameState.WaitingForStart)
            m_startTapped = false;
        if (manager.TryCount != m_lastTries)
        {
            m_lastTries = manager.TryCount;
            Progressed(time);
        }
        if (Drive(manager, time))
            return;
        switch (manager.GameState)
        {
            case GameState.WaitingForStart:
                TapToStart(time);
                break;
            case GameState.WaitingForRevive:
                AnswerRevivePage(time);
                break;
            case GameState.Ingame:
                Walk(time);
                break;
        }
    }

    /// <summary>Takes the level's end from its end page; true once it has ended.</summary>
    private bool ReadOutcome()
    {
        var shown = IngameUIManager.Instance?.GameOverPage?.Shown ?? GameOverPage.Outcome.None;
        if (shown == GameOverPage.Outcome.None)
            return false;
        Result = shown == GameOverPage.Outcome.Completed ? "completed" : "failed";
        return true;
    }

    private void Progressed(double time) => m_lastProgressAt = time;

    /// <summary>Ends a run that has got nowhere for too long, so that nothing waits on it for ever.</summary>
    private bool Watchdog(double time)
    {
        if (time - m_lastProgressAt < StallSeconds)
            return false;
        FailureReason = string.Create(CultureInfo.InvariantCulture,
            $"no progress for {StallSeconds:0} s in {SceneManager.ActiveSceneName} ({StallPlace()})");
        Log.Warning("The automated player gives up: " + FailureReason);
        Result = "failed";
        return true;
    }

    // The act machinery: a decision sets the act and draws its lateness; the act plays once that has passed.

    private void Schedule(Act act, Vector2 at, double time)
    {
        m_act = act;
        m_actAt = at;
        m_actFrame = 0;
        m_landsAt = time + m_lateness.NextDelay();
    }

    private void Tap(Vector2 at, double time) => Schedule(Act.Tap, at, time);

    private void Play(InputFrame frame)
    {
        switch (m_act)
        {
            case Act.Tap:
                // A press lasts one frame, so the level reads it as a tap and a button as a click.
                Press(frame, m_actFrame == 0, m_actAt);
                if (m_actFrame == 1)
                {
                    StartTapLanded();
                    m_act = Act.None;
                    return;
                }
                break;
            case Act.Swipe:
                // Press, move, let go: one frame each, as a quick flick of a finger.
                frame.PointerHeld = m_actFrame < 2;
                frame.PointerPressed = m_actFrame == 0;
                frame.PointerReleased = m_actFrame == 2;
                frame.PointerPosition = m_actFrame == 0 ? m_actAt : m_actAt + m_swipeBy;
                if (m_actFrame == 2)
                {
                    m_act = Act.None;
                    return;
                }
                break;
            case Act.Hold:
                Hold(frame, m_holdWanted);
                m_act = Act.None;
                return;
        }
        m_actFrame++;
    }

    private static void Press(InputFrame frame, bool down, Vector2 at)
    {
        frame.PointerPressed = down;
        frame.PointerReleased = !down;
        frame.PointerHeld = down;
        frame.PointerPosition = at;
    }

    private Vector2 ScreenCentre => new(screen.Width * 0.5f, screen.Height * 0.5f);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Autoplay;

/// <summary>
/// Plays a walking level in place of a person: it taps to start, and steps when the swinging foot points at the
/// next point of the level's route and the foot's probe finds ground under it, and stays put where a point
/// says so; on the revive page it pays sugar when there is enough. It sees only the route, the walker and the
/// walker's own leg probes. In a race it drives instead (see the driving half).
/// </summary>
public sealed partial class AutoPlayer(ScreenInfo screen) : IInputSource
{
    // How far off the way to the next point the swinging foot may be when it is planted.
    private const float StepWindowDegrees = 30f;
    // How far the finger moves in a dash's swipe, well past any screen's swipe threshold.
    private const float SwipePixels = 200f;

    private readonly List<RouteMarker> m_route = new();
    private int m_next;
    private float m_arrivedAt = -1f;
    private bool m_pressed;
    // A dash's swipe in progress: where the finger moves to in its second frame, and the frames left.
    private Vector2 m_swipeBy;
    private int m_swipeFrames;
    private bool m_warnedNoRoute;

    /// <summary>"completed" or "failed" once the level has ended; null while it goes on.</summary>
    public string? Result { get; private set; }

    public bool Finished => Result is not null;

    public void Sample(InputFrame frame, double time)
    {
        if (!m_pressed && Drive(frame))
            return;
        var position = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        if (m_swipeFrames > 0)
        {
            Swipe(frame, position);
            return;
        }
        if (m_pressed)
        {
            // A press lasts one frame, so the level reads it as a tap.
            frame.PointerReleased = true;
            frame.PointerHeld = false;
            frame.PointerPosition = position;
            m_pressed = false;
            return;
        }
        if (Finished || !ShouldTap())
            return;
        frame.PointerPressed = true;
        frame.PointerHeld = true;
        frame.PointerPosition = position;
        m_pressed = true;
    }

    private bool ShouldTap()
    {
        var manager = GameManager.Instance;
        var player = PlayerCharacter.Instance;
        if (manager is null || player is null)
            return false;
        var shown = IngameUIManager.Instance?.GameOverPage?.Shown ?? GameOverPage.Outcome.None;
        if (shown != GameOverPage.Outcome.None)
        {
            Result = shown == GameOverPage.Outcome.Completed ? "completed" : "failed";
            return false;
        }
        switch (manager.GameState)
        {
            case GameState.WaitingForStart:
                return true;
            case GameState.WaitingForRevive:
                AnswerRevivePage();
                return false;
            case GameState.Ingame:
                return WantsStep(player);
            default:
                return false;
        }
    }

    private static void AnswerRevivePage()
    {
        var page = IngameUIManager.Instance?.RevivePage;
        if (page is { IsOpen: true } && ResourceManager.HasEnoughSC(page.RevivePrice))
            page.ReviveWithSC();
    }

    private bool WantsStep(PlayerCharacter player)
    {
        var pivot = player.CurrentLeg;
        var free = pivot == player.LeftLeg ? player.RightLeg : player.LeftLeg;
        if (pivot is null || free is null || !FindRoute())
            return false;
        var walker = Flat(player.Transform.Position);
        while (m_next < m_route.Count - 1 &&
               Vector2.Distance(walker, Flat(m_route[m_next].Transform.Position)) < m_route[m_next].ReachRadius)
        {
            var marker = m_route[m_next];
            if (marker.HasWait)
            {
                if (m_arrivedAt < 0f)
                    m_arrivedAt = Time.TimeSinceLevelLoad;
                // Standing still here means not tapping: the walker turns on its planted foot.
                if (!marker.WaitIsOver(Time.TimeSinceLevelLoad - m_arrivedAt))
                    return false;
            }
            m_next++;
            m_arrivedAt = -1f;
            if (marker.DashTowards.IsAlive())
            {
                StartSwipe(player.Transform.Position, marker.DashTowards.Position);
                return false;
            }
        }
        var at = Flat(pivot.GetPivotPoint());
        var towardsPoint = Flat(m_route[m_next].Transform.Position) - at;
        var towardsFoot = Flat(free.GetPivotPoint()) - at;
        if (towardsPoint.LengthSquared() < 1e-6f || towardsFoot.LengthSquared() < 1e-6f)
            return false;
        float cos = Vector2.Dot(Vector2.Normalize(towardsPoint), Vector2.Normalize(towardsFoot));
        if (cos < MathF.Cos(StepWindowDegrees * MathF.PI / 180f))
            return false;
        // Looked at before stepping, as a careful player would: never plant a foot over nothing.
        return free.IntersectsGroundType() != LegPivotPoint.GroundType.None;
    }

    /// <summary>
    /// Aims a swipe so that the dash heads from <paramref name="from"/> to <paramref name="to"/>: the finger
    /// moves the way to go as seen on the screen, so the camera's yaw is taken off the world heading.
    /// </summary>
    private void StartSwipe(Vector3 from, Vector3 to)
    {
        var camera = CameraManager.Instance?.Camera;
        float cameraYaw = camera.IsAlive() ? camera.Transform.EulerAngles.Y : 0f;
        float heading = (MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathEx.Rad2Deg - cameraYaw) * MathEx.Deg2Rad;
        m_swipeBy = new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * SwipePixels;
        m_swipeFrames = 3;
    }

    // Press, move, let go: one frame each, as a quick flick of a finger.
    private void Swipe(InputFrame frame, Vector2 start)
    {
        frame.PointerHeld = m_swipeFrames > 1;
        frame.PointerPressed = m_swipeFrames == 3;
        frame.PointerReleased = m_swipeFrames == 1;
        frame.PointerPosition = m_swipeFrames == 3 ? start : start + m_swipeBy;
        m_swipeFrames--;
    }

    /// <summary>The level's route, read once per level: its points in their order.</summary>
    private bool FindRoute()
    {
        if (m_route.Count > 0 && m_route[0].IsAlive())
            return true;
        m_route.Clear();
        m_route.AddRange(EngineObject.FindObjectsOfType<RouteMarker>());
        m_route.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        m_next = 0;
        m_arrivedAt = -1f;
        if (m_route.Count == 0 && !m_warnedNoRoute)
        {
            m_warnedNoRoute = true;
            Log.Warning("The automated player found no RouteMarker in " + SceneManager.ActiveSceneName);
        }
        return m_route.Count > 0;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

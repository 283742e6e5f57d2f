using System.Globalization;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Autoplay;

/// <summary>
/// Walking a level: one tap to start (and to go on after a revive), then a step whenever the swinging foot
/// points at the next route point over ground, the route's waits and dashes, and the revive page's button.
/// It sees only the route, the walker, the walker's own leg probes and the page on the screen.
/// </summary>
public sealed partial class AutoPlayer
{
    // How far off the way to the next point the swinging foot may be when it is planted.
    private const float StepWindowDegrees = 30f;
    // The revive page is read for this long before its button is pressed, as a person takes it in first.
    private const float ReviveReadSeconds = 0.5f;
    // A press on the revive button that changed nothing is tried again after this long.
    private const float RevivePressAgainSeconds = 1f;

    private readonly List<RouteMarker> m_route = new();
    private int m_next;
    private float m_arrivedAt = -1f;
    private bool m_startTapped;
    private bool m_startTapLanding;
    private double m_revivePressedAt = double.NegativeInfinity;
    private bool m_warnedNoRoute;

    /// <summary>
    /// The one tap that starts the level, once it listens for taps; any more while it gets going would be steps
    /// nobody looked at. A tap the level never received (input still off) does not count.
    /// </summary>
    private void TapToStart(double time)
    {
        // Before the level's first frame has run it has not yet turned its input off for the introduction.
        if (m_startTapped || GameManager.Instance is not { TryCount: > 0 } || UserInput.Instance is not { InputEnabled: true })
            return;
        m_startTapped = true;
        m_startTapLanding = true;
        Tap(ScreenCentre, time);
    }

    private void StartTapLanded()
    {
        if (!m_startTapLanding)
            return;
        m_startTapLanding = false;
        if (UserInput.Instance is not { IsDown: true })
            m_startTapped = false;
    }

    /// <summary>Presses the page's sugar button where it is on the screen, when the sugar is there to pay.</summary>
    private void AnswerRevivePage(double time)
    {
        var page = IngameUIManager.Instance?.RevivePage;
        var button = page?.SugarButton;
        if (page is not { IsOpen: true } || button is null || page.TimerValue > 1f - ReviveReadSeconds / Constants.ReviveTime ||
            time - m_revivePressedAt < RevivePressAgainSeconds)
            return;
        if (!button.IsActiveAndEnabled || !button.Interactable || !ResourceManager.HasEnoughSC(page.RevivePrice))
            return;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null)
            return;
        m_revivePressedAt = time;
        Tap(UiScaler.CanvasToScreen(rect.CanvasRect.Center, screen.Width, screen.Height), time);
    }

    private void Walk(double time)
    {
        var player = PlayerCharacter.Instance;
        if (player is not null && WantsStep(player, time))
            Tap(ScreenCentre, time);
    }

    private bool WantsStep(PlayerCharacter player, double time)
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
            if (marker.HasWait && !WaitIsOver(marker, time))
                return false;
            m_next++;
            m_arrivedAt = -1f;
            Progressed(time);
            if (marker.DashTowards.IsAlive())
            {
                StartSwipe(player.Transform.Position, marker.DashTowards.Position, time);
                return false;
            }
        }
        // The finger lands up to the lateness after the decision, and the foot swings on meanwhile: aim where
        // it will be half-way through that time, and step only if there is ground all along the way it goes.
        var centre = pivot.GetPivotPoint();
        var foot = free.GetPivotPoint();
        float late = m_lateness.MaxMilliseconds / 1000f;
        var aimed = SwungOn(foot, centre, player.RotationSpeed, late * 0.5f);
        var at = Flat(centre);
        var towardsPoint = Flat(m_route[m_next].Transform.Position) - at;
        var towardsFoot = Flat(aimed) - at;
        if (towardsPoint.LengthSquared() < 1e-6f || towardsFoot.LengthSquared() < 1e-6f)
            return false;
        float cos = Vector2.Dot(Vector2.Normalize(towardsPoint), Vector2.Normalize(towardsFoot));
        if (cos < MathF.Cos(StepWindowDegrees * MathF.PI / 180f))
            return false;
        // Looked at before stepping, as a careful player would: never plant a foot over nothing.
        if (free.IntersectsGroundType() == LegPivotPoint.GroundType.None)
            return false;
        return late <= 0f ||
               (LegPivotPoint.GroundTypeAt(aimed) != LegPivotPoint.GroundType.None &&
                LegPivotPoint.GroundTypeAt(SwungOn(foot, centre, player.RotationSpeed, late)) != LegPivotPoint.GroundType.None);
    }

    /// <summary>Where <paramref name="foot"/> is after <paramref name="seconds"/> more of the swing about <paramref name="centre"/>.</summary>
    private static Vector3 SwungOn(Vector3 foot, Vector3 centre, float degreesPerSecond, float seconds)
    {
        if (seconds <= 0f)
            return foot;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathEx.Deg2Rad * degreesPerSecond * seconds);
        return centre + Vector3.Transform(foot - centre, turn);
    }

    /// <summary>
    /// Whether the stay at <paramref name="marker"/> is over; standing still means not tapping, the walker
    /// turning on its planted foot. A wait that outlasts the point's give-up time ends with a logged reason.
    /// </summary>
    private bool WaitIsOver(RouteMarker marker, double time)
    {
        if (m_arrivedAt < 0f)
            m_arrivedAt = Time.TimeSinceLevelLoad;
        float waited = Time.TimeSinceLevelLoad - m_arrivedAt;
        if (marker.WaitIsOver(waited))
            return true;
        if (waited < marker.GiveUpSeconds)
        {
            // A point that waits is making progress of its own; its give-up time bounds it.
            Progressed(time);
            return false;
        }
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"The automated player gave up waiting at route point {m_next + 1} ({marker.GameObject.Name}) of {SceneManager.ActiveSceneName} after {waited:0.#} s for {marker.WaitDescription}; it goes on"));
        return true;
    }

    /// <summary>
    /// Aims a swipe so that the dash heads from <paramref name="from"/> to <paramref name="to"/>: the finger
    /// moves the way to go as seen on the screen, so the camera's yaw is taken off the world heading.
    /// </summary>
    private void StartSwipe(Vector3 from, Vector3 to, double time)
    {
        var camera = CameraManager.Instance?.Camera;
        float cameraYaw = camera.IsAlive() ? camera.Transform.EulerAngles.Y : 0f;
        float heading = (MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathEx.Rad2Deg - cameraYaw) * MathEx.Deg2Rad;
        m_swipeBy = new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * SwipePixels;
        Schedule(Act.Swipe, ScreenCentre, time);
    }

    /// <summary>
    /// The level's route, read once per level: its points in the scene's depth-first order, which is the order
    /// of the "Route" group's children in the file.
    /// </summary>
    private bool FindRoute()
    {
        if (m_route.Count > 0 && m_route[0].IsAlive())
            return true;
        RouteMarker.FindRoute(m_route);
        m_next = 0;
        m_arrivedAt = -1f;
        if (m_route.Count == 0 && !m_warnedNoRoute)
        {
            m_warnedNoRoute = true;
            Log.Warning("The automated player found no RouteMarker in " + SceneManager.ActiveSceneName);
        }
        return m_route.Count > 0;
    }

    /// <summary>Where the run stood when it stopped getting anywhere, for the log.</summary>
    private string StallPlace()
    {
        if (m_waypoints.Count > 0 && m_nextWaypoint >= 0)
            return string.Create(CultureInfo.InvariantCulture, $"heading for waypoint {m_nextWaypoint + 1} of {m_waypoints.Count}");
        if (m_route.Count == 0)
            return "no route";
        return string.Create(CultureInfo.InvariantCulture,
            $"heading for route point {m_next + 1} ({m_route[m_next].GameObject.Name}) of {m_route.Count}, state {GameManager.Instance?.GameState}");
    }
}

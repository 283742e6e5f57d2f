using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Player;

// Thrown through the air (a catapult's basket): the walker flies an arc to a landing point and lands there.
public sealed partial class PlayerCharacter
{
    [NonSerialized] private Sequence? m_flightRoutine;

    /// <summary>The walker is flying: taps, swipes and bumps do nothing until it lands, only a death ends it early.</summary>
    public bool InFlight { get; private set; }

    /// <summary>
    /// The point at <paramref name="t"/> (0 to 1) of a flight from <paramref name="start"/> to
    /// <paramref name="landing"/>: in height a parabola that rises <paramref name="height"/> above the line
    /// between the two ends half-way; along the ground it eases in and out, so the walker first goes up out of
    /// whatever threw it (clear of a catapult's frame) and comes down onto its landing from above.
    /// </summary>
    public static Vector3 FlightPoint(Vector3 start, Vector3 landing, float height, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float along = t * t * (3f - 2f * t);
        var point = Vector3.Lerp(start, landing, along);
        point.Y = start.Y + (landing.Y - start.Y) * t + 4f * height * t * (1f - t);
        return point;
    }

    /// <summary>
    /// Throws the walker from where it stands to <paramref name="landing"/> in <paramref name="seconds"/>, along
    /// an arc <paramref name="height"/> high, facing the way it flies. Where it lands decides, as at the end of a
    /// dash, between a fall and a new revive point. Only a walker in play is thrown.
    /// </summary>
    public void Throw(Vector3 landing, float height, float seconds)
    {
        if (!Walking || State != GameState.Ingame || CurrentLeg is null)
            return;
        StopFlight();
        StopForceMove();
        StopHop();
        // It leaves any moving ground it stood on.
        Transform.SetParent(null);
        var start = Transform.Position;
        var heading = new Vector3(landing.X - start.X, 0f, landing.Z - start.Z);
        if (heading.LengthSquared() > 1e-6f)
            Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(heading));
        InFlight = true;
        InSpecial = true;
        m_beingForceMoved = true;
        m_currentMaxRotationSpeed = 0f;
        m_flightRoutine = StartSequence(FlightRoutine(start, landing, height, MathF.Max(seconds, 1e-3f)));
    }

    private IEnumerator FlightRoutine(Vector3 start, Vector3 landing, float height, float seconds)
    {
        float t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.DeltaTime / seconds);
            // The walking frame takes its height from the ground below; in the air the arc gives it.
            m_targetPosition = FlightPoint(start, landing, height, t);
            Transform.Position = m_targetPosition;
            if (CurrentLeg is not null)
                m_rotationPoint = CurrentLeg.GetPivotPoint();
            yield return null;
        }
        m_flightRoutine = null;
        EndFlight();
        CheckParametersAfterDash();
    }

    /// <summary>Ends a flight where the walker is, giving the swing back; nothing when it is not flying.</summary>
    private void StopFlight()
    {
        if (!InFlight)
            return;
        StopSequence(m_flightRoutine);
        m_flightRoutine = null;
        EndFlight();
    }

    private void EndFlight()
    {
        InFlight = false;
        InSpecial = false;
        m_beingForceMoved = false;
        m_currentMaxRotationSpeed = m_initialRotationSpeed;
    }
}

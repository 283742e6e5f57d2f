using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Racing;

/// <summary>
/// A line across the track: the goal counts a lap for a car that has passed the midpoint since its last lap;
/// the midpoint line sets that flag. Driving back and forth over the goal so counts nothing.
/// </summary>
public sealed class RacingGoalTrigger : Behaviour, ITriggerListener
{
    public enum Type
    {
        Goal = 0,
        Midpoint = 1,
    }

    private Type m_type;

    public void OnTriggerEnter(Collider other)
    {
        bool player = other.CompareTag(PlayerCharacter.PlayerTag);
        if (!player && !other.CompareTag(AICar.AICarTag))
            return;
        var car = other.GameObject.GetComponentInChildren<Car>() ?? other.GameObject.GetComponentInParent<Car>();
        if (car is null)
            return;
        if (m_type == Type.Midpoint)
        {
            car.SetMidpoint(true);
            return;
        }
        if (!car.MidpointAchieved)
            return;
        car.AddLap();
        car.SetMidpoint(false);
        if (player)
            GameManager.Instance?.AddLap();
    }
}

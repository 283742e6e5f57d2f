/*
 * Switches the car on and plays the trap's clip when a collider with the player's tag enters. A
 * revive switches the car off, stops the clip and moves this object back to its saved position,
 * which readies the trap to spring again.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>A trap that lets a car loose when the player steps into its volume; a revive puts it back as it was.</summary>
public sealed class CarKiller : Behaviour, ITriggerListener
{
    private GameObject? m_carKillerAnim;
    private GameObject? m_car;

    [NonSerialized] private Vector3 m_startPos;
    [NonSerialized] private Action? m_onRevive;

    protected override void OnEnable()
    {
        // Taken anew at each enable, so a revive returns the object to where it stood when last
        // enabled.
        m_startPos = Transform.Position;
        m_onRevive ??= OnRevive;
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        // The kept delegate is the same one that was added.
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerCharacter.PlayerTag))
            return;
        if (m_car.IsAlive())
            m_car.SetActive(true);
        WorldObjects.ClipPlayer(m_carKillerAnim)?.Play();
    }

    private void OnRevive()
    {
        if (m_car.IsAlive())
            m_car.SetActive(false);
        Transform.Position = m_startPos;
        WorldObjects.ClipPlayer(m_carKillerAnim)?.Stop();
    }
}

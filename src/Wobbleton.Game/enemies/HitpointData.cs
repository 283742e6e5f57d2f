using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// Staged hit points: one entry per remaining hit, the last entry in use first. Each hit shows the next entry
/// down; the hit after entry 0 leaves the enemy dead.
/// </summary>
public sealed class HitpointData : Behaviour
{
    private Hitpoint[] m_hitpointData = Array.Empty<Hitpoint>();
    public bool UseSpeedValues;

    [NonSerialized] private bool m_initialized;

    public int CurrentHitpoint { get; private set; }

    public bool IsDead { get; private set; }

    public void SetEntries(Hitpoint[] entries) => m_hitpointData = entries;

    public void Initialize()
    {
        if (m_initialized)
            return;
        m_initialized = true;
        CurrentHitpoint = m_hitpointData.Length - 1;
        if (CurrentHitpoint >= 0)
            Activate(m_hitpointData[CurrentHitpoint]);
    }

    public void GetHit()
    {
        CurrentHitpoint--;
        foreach (var entry in m_hitpointData)
            Disable(entry);
        if (CurrentHitpoint >= 0)
            Activate(m_hitpointData[CurrentHitpoint]);
        else
            IsDead = true;
    }

    /// <summary>The entry in use, or none once dead.</summary>
    public Hitpoint? GetCurrentHitpointData() =>
        CurrentHitpoint >= 0 && CurrentHitpoint < m_hitpointData.Length ? m_hitpointData[CurrentHitpoint] : null;

    public int MaxHitpoints() => m_hitpointData.Length;

    private void Activate(Hitpoint entry)
    {
        WorldObjects.SetActive(entry.VisibleObjects, true);
        WorldObjects.Play(entry.Particles);
        if (entry.StartAudio is { IsValid: true })
            AudioManager.Instance?.PlaySFX(entry.StartAudio, Transform.Position);
    }

    private static void Disable(Hitpoint entry)
    {
        WorldObjects.SetActive(entry.VisibleObjects, false);
        WorldObjects.Stop(entry.Particles);
    }
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>A pile that grows one stage per call from the level's events; the last stage sets off its event list.</summary>
public sealed class PilePuzzle : Behaviour
{
    private GameObject?[] m_showObjects = Array.Empty<GameObject?>();
    private EventList m_customEvents = new();

    [NonSerialized] private int m_pileSize;
    [NonSerialized] private int m_pileIndex;

    public int PileIndex => m_pileIndex;

    /// <summary>Every stage is shown; further calls change nothing.</summary>
    public bool IsComplete => m_pileIndex >= m_pileSize;

    protected override void Start() => m_pileSize = m_showObjects.Length;

    public void AddToPile()
    {
        if (m_pileIndex >= m_pileSize)
            return;
        var stage = m_showObjects[m_pileIndex];
        if (stage.IsAlive())
            stage.SetActive(true);
        m_pileIndex++;
        if (m_pileIndex == m_pileSize)
            m_customEvents.Invoke();
    }
}

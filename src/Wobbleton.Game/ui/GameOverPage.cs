using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>The level-end page, for a completed or a failed level.</summary>
public sealed class GameOverPage : Behaviour
{
    public enum Outcome
    {
        None,
        Completed,
        Failed,
    }

    [Required] private GameObject? m_content;

    public Outcome Shown { get; private set; }

    public float FinalTime { get; private set; }
    public int FinalRank { get; private set; }
    public int FinalPoints { get; private set; }

    public void OnLevelCompleted() => Show(Outcome.Completed);

    public void OnLevelFailed() => Show(Outcome.Failed);

    public void SetFinalRacingStats(float time, int rank, int points)
    {
        FinalTime = time;
        FinalRank = rank;
        FinalPoints = points;
    }

    private void Show(Outcome outcome)
    {
        Shown = outcome;
        m_content?.SetActive(true);
    }
}

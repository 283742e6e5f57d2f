using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.UI;

/// <summary>
/// A walk challenge's times where a story level shows its missions: beside the pause page the time so far
/// against the best, at the level end the run's time with "NEW BEST TIME" when it beat the best.
/// </summary>
public sealed class ChallengeTimesPanel : Behaviour
{
    public const string NoTime = "-";

    private Text? m_titleText;
    private Text? m_timeText;
    private Text? m_bestText;
    private GameObject? m_newBest;

    public string TimeText => m_timeText?.Value ?? "";

    public string BestText => m_bestText?.Value ?? "";

    public bool NewBestShown => m_newBest.IsAlive() && m_newBest.ActiveSelf;

    protected override void OnEnable() => Fill();

    /// <summary>Reads the current play: the challenge, its clock, its kept best and whether this run beat it.</summary>
    public void Fill()
    {
        var level = GameManager.CurrentLevel;
        var manager = GameManager.Instance;
        if (level is null || manager is null)
            return;
        if (m_titleText is not null)
            m_titleText.Value = WalkChallenges.Title(level);
        if (m_timeText is not null)
            m_timeText.Value = TimeFormat.GetTimeAsString(manager.PlayTimer, showMinutes: true);
        float best = SaveData.GetLevelSaveData(level).BestTime;
        if (m_bestText is not null)
            m_bestText.Value = best > 0f ? TimeFormat.GetTimeAsString(best, showMinutes: true) : NoTime;
        m_newBest?.SetActive(manager.NewBestTime);
    }
}

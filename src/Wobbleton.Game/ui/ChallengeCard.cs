using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.UI;

/// <summary>
/// One walk challenge on the menu's challenges page: its name and best time, and its go button once its story
/// level is completed; until then a padlock and what opens it.
/// </summary>
public sealed class ChallengeCard : Behaviour
{
    /// <summary>The challenge's number in the catalogue, 1 to 3.</summary>
    [Engine.Content.Min(1)] private int m_challenge = 1;
    private Text? m_titleText;
    private Text? m_bestText;
    private Text? m_lockedText;
    private GameObject? m_openContent;
    private GameObject? m_lockedContent;

    public LevelDefinition? Level
    {
        get
        {
            var table = LevelDefinitions.WalkChallengeLevelDefinitions;
            return m_challenge >= 1 && m_challenge <= table.Count ? table[m_challenge - 1] : null;
        }
    }

    public bool ShowsLocked => m_lockedContent.IsAlive() && m_lockedContent.ActiveSelf;

    public string BestText => m_bestText?.Value ?? "";

    public string LockedText => m_lockedText?.Value ?? "";

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the challenge's lock and best time from the save data.</summary>
    public void Refresh()
    {
        if (Level is not { } level)
            return;
        bool locked = WalkChallenges.IsLocked(level);
        if (m_titleText is not null)
            m_titleText.Value = WalkChallenges.Title(level);
        float best = SaveData.GetLevelSaveData(level).BestTime;
        if (m_bestText is not null)
            m_bestText.Value = "BEST " + (best > 0f ? TimeFormat.GetTimeAsString(best, showMinutes: true) : ChallengeTimesPanel.NoTime);
        if (m_lockedText is not null)
            m_lockedText.Value = WalkChallenges.LockedHint(level);
        m_openContent?.SetActive(!locked);
        m_lockedContent?.SetActive(locked);
    }

    /// <summary>The go button: the challenge is played as a level chosen in the menu is.</summary>
    public void Play()
    {
        if (Level is not { } level || WalkChallenges.IsLocked(level))
            return;
        if (ComingSoonLevels.IsComingSoon(level))
        {
            ComingSoonLevels.LogOnce(level);
            return;
        }
        GameManager.CurrentLevel = level;
        SceneController.LoadSceneWithLoadingScreen(level.Scene);
    }
}

/*
 * Shows one level as a tile and answers its tap. Initialize must come first: it stores the level
 * that the private updates rely on, then draws the number, the lock look and the stars from
 * SaveData. Open reads the save again at each tap and either hands the level to the parent
 * EpisodePage or puts up a notice. LevelSelection finds the button by its level and, after a
 * completed level, may start the unlock sequence, which ends in the same lock update.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// One level of an episode page: its number and stars when open, a padlock when locked, and "coming soon"
/// when the level's scene is not in the game yet.
/// </summary>
public sealed class LevelButton : Behaviour
{
    public const float UnlockDelay = 1f;

    private Text? m_lvlNumberTexts;
    private LevelButtonStar[] m_levelButtonStars = [];
    private GameObject? m_contentLocked;
    private GameObject? m_contentUnlocked;
    private GameObject? m_contentComingSoon;
    private GameObject? m_unlockEffectPrefab;

    public LevelDefinition? LevelDefinition { get; private set; }

    public EpisodePage? EpisodePage { get; private set; }

    /// <summary>
    /// Worked out in UpdateLocks for locked levels too, so it can be true while the padlock shows.
    /// </summary>
    public bool IsComingSoon { get; private set; }

    public bool ShowsUnlocked => m_contentUnlocked.IsAlive() && m_contentUnlocked.ActiveSelf;

    public bool ShowsLocked => m_contentLocked.IsAlive() && m_contentLocked.ActiveSelf;

    public int EarnedStars
    {
        get
        {
            int earned = 0;
            foreach (var star in m_levelButtonStars)
                if (star.IsEarned)
                    earned++;
            return earned;
        }
    }

    protected override void Awake() => EpisodePage ??= GetComponentInParent<EpisodePage>();

    /// <summary>
    /// Looks again only if Awake found no parent page.
    /// </summary>
    protected override void Start() => EpisodePage ??= GetComponentInParent<EpisodePage>();

    public void Initialize(LevelDefinition level)
    {
        LevelDefinition = level;
        if (m_lvlNumberTexts is not null)
            m_lvlNumberTexts.Value = level.Index.ToString(CultureInfo.InvariantCulture);
        UpdateLocks();
        UpdateStars();
    }

    public const string ComingSoonNotice = "This level is coming soon!";

    /// <summary>
    /// The button's tap: an open level shows its missions on the page; a locked or coming-soon tile says why it
    /// does not open.
    /// </summary>
    public void Open()
    {
        if (LevelDefinition is null)
            return;
        // The lock is tested before coming soon, the same order of precedence as in UpdateLocks,
        // so the notice fits the look on the tile.
        if (SaveData.GetLevelSaveData(LevelDefinition).Locked)
            InterfaceNotice.Show(LockedNotice(LevelDefinition));
        else if (IsComingSoon)
            InterfaceNotice.Show(ComingSoonNotice);
        else
            EpisodePage?.GoToPrewarm(LevelDefinition);
    }

    /// <summary>What opens a locked level: the level before it on its page.</summary>
    public static string LockedNotice(LevelDefinition level) =>
        level.Index > 1
            ? $"Complete level {(level.Index - 1).ToString(CultureInfo.InvariantCulture)} to open this one"
            : "Open this area to play its levels";

    public void StartUnlockSequence() => StartSequence(UnlockSequence());

    private void UpdateLocks()
    {
        // All three looks go off first, so whichever branch runs below leaves no earlier look on.
        m_contentLocked?.SetActive(false);
        m_contentUnlocked?.SetActive(false);
        m_contentComingSoon?.SetActive(false);
        bool unlocked = !SaveData.GetLevelSaveData(LevelDefinition!).Locked;
        IsComingSoon = ComingSoonLevels.IsComingSoon(LevelDefinition!);
        if (unlocked && IsComingSoon)
            ComingSoonLevels.LogOnce(LevelDefinition!);
        // Without a coming-soon object the tile falls back to the unlocked look, yet Open still
        // answers with the notice because IsComingSoon stays true.
        if (unlocked && IsComingSoon && m_contentComingSoon is not null)
            m_contentComingSoon.SetActive(true);
        else if (unlocked)
            m_contentUnlocked?.SetActive(true);
        else
            m_contentLocked?.SetActive(true);
    }

    private void UpdateStars()
    {
        var missions = LevelDefinition!.Missions;
        if (missions is null)
            return;
        int completed = 0;
        foreach (var mission in missions)
            if (SaveData.IsMissionCompleted(LevelDefinition, mission))
                completed++;
        // Stars fill from the first by count, not by mission: with the first and third of three
        // missions done, completed is 2 and stars 0 and 1 light up. The length check covers a
        // level with more missions than stars.
        for (int i = 0; i < m_levelButtonStars.Length && i < completed; i++)
            m_levelButtonStars[i].SetActive(true);
    }

    private IEnumerator UnlockSequence()
    {
        var menu = MainMenu.Instance;
        // Menu input stays off while the padlock is held.
        menu?.SetInput(false);
        m_contentUnlocked?.SetActive(false);
        m_contentComingSoon?.SetActive(false);
        // The padlock is only for show here: nothing is written to the save.
        m_contentLocked?.SetActive(true);
        yield return new WaitForSeconds(UnlockDelay);
        FindObjectOfType<LevelSelection>()?.PlayLevelUnlockAudio();
        if (m_unlockEffectPrefab is not null)
        {
            var effect = Instantiate(m_unlockEffectPrefab, Transform);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.Transform.LocalScale = Vector3.One;
            foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                particles.Play();
        }
        // The final look is read from the save, so a coming-soon level ends on its own tile.
        UpdateLocks();
        menu?.SetInput(true);
    }
}

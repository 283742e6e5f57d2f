/*
 * Fills in one episode's page of the racing menu and handles its two actions, buying the episode
 * and starting its race. Start resolves the definition and runs ReInitialize, which asks
 * RacingMenu whether the episode is locked and sets the page up through InitLocked or
 * InitUnlocked. Both hand the episode's first level to the level button, and ReInitialize then
 * reads it back as the level that Play starts. A successful purchase runs this setup again,
 * through the menu when there is one.
 */
using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Racing;

/// <summary>
/// One racing episode of the racing menu: its race when open; while locked, the stars owned and needed with a
/// price in sugar to open it at once, or only a notice while the episode before is still locked too.
/// </summary>
public sealed class RacingEpisodePage : Behaviour
{
    public const float LockedLookDelay = 0.02f;

    private RacingEpisodeID m_episode;
    private GameObject? m_levelContent;
    private GameObject? m_unlockableContent;
    private GameObject? m_lockedContent;
    private Text[] m_episodeTopics = [];
    private LevelButton? m_lvlBtn;
    private Text? m_currentStarsText;
    private Text? m_requiredStarsText;
    private Text? m_priceText;
    private Text? m_bestScoreText;
    private Button? m_playButton;
    private AudioClipData? m_unlockWithSCAudio;
    /// <summary>
    /// Set only by InitLocked, so it is 0 until the page has been set up as locked. UnlockViaSC
    /// passes on this stored figure, the same one the price text shows.
    /// </summary>
    [NonSerialized] private int m_unlockPrice;
    [NonSerialized] private EpisodeDefinition? m_epDef;
    [NonSerialized] private LevelDefinition? m_currentLevelDef;
    [NonSerialized] private RacingMenu? m_racingMenu;
    [NonSerialized] private bool m_started;

    public RacingEpisodeID Episode => m_episode;

    /// <summary>
    /// Looked up on first use, so it can be read before Start has run.
    /// </summary>
    public EpisodeDefinition Definition => m_epDef ??= EpisodeDefinitions.GetRacingEpisodeDefinition(m_episode);

    public LevelButton? LevelButton => m_lvlBtn;

    public LevelDefinition? CurrentLevel => m_currentLevelDef;

    public int UnlockPrice => m_unlockPrice;

    public bool ShowsLevel => Shown(m_levelContent);

    public bool ShowsUnlockable => Shown(m_unlockableContent);

    public bool ShowsLocked => Shown(m_lockedContent);

    protected override void Start()
    {
        m_racingMenu = GetComponentInParent<RacingMenu>();
        m_epDef = EpisodeDefinitions.GetRacingEpisodeDefinition(m_episode);
        // Must be set before the call below, which returns at once while it is false.
        m_started = true;
        ReInitialize();
    }

    public void ReInitialize()
    {
        // The menu's CheckLocks can reach a page that has not started; Start does the setup for it
        // later.
        if (!m_started)
            return;
        foreach (var topic in m_episodeTopics)
            topic.Value = Definition.Name;
        if (RacingMenu.IsEpisodeLocked(Definition))
            InitLocked();
        else
            InitUnlocked();
        // Taken from the button, not from the episode: a page without a level button has no
        // current level, and Play then does nothing.
        m_currentLevelDef = m_lvlBtn?.LevelDefinition;
    }

    public bool HasEnoughStars() => SaveData.GetStarCount() >= Definition.StarsRequired;

    /// <summary>The price button: opens the episode for sugar when the balance covers the price.</summary>
    public void UnlockViaSC()
    {
        if (!EpisodeUnlock.TryBuy(Definition, m_unlockPrice))
            return;
        // The look of a locked page also depends on the episode before it, so a purchase here can
        // change another page and the menu refreshes them all. Without a menu only this page is
        // redone.
        if (m_racingMenu is not null)
            m_racingMenu.CheckLocks();
        else
            ReInitialize();
        AudioManager.Instance?.PlaySFX(m_unlockWithSCAudio);
    }

    /// <summary>The race button: plays the episode's race, unless its track is not in the game yet.</summary>
    public void Play()
    {
        if (m_currentLevelDef is null)
            return;
        if (ComingSoonLevels.IsComingSoon(m_currentLevelDef))
        {
            ComingSoonLevels.LogOnce(m_currentLevelDef);
            return;
        }
        // Set before the load starts, so the chosen level is already in place when the new scene
        // comes up.
        GameManager.CurrentLevel = m_currentLevelDef;
        SceneController.LoadSceneWithLoadingScreen(m_currentLevelDef.Scene);
    }

    private void InitLocked()
    {
        // The button gets its level even while the episode is locked; an episode without levels
        // leaves it as it was.
        var level = FirstLevel();
        if (level is not null)
            InitButton(level);
        int stars = SaveData.GetStarCount();
        m_unlockPrice = EpisodeUnlock.Price(Definition, stars);
        SetText(m_currentStarsText, stars.ToString(CultureInfo.InvariantCulture));
        SetText(m_requiredStarsText, Definition.StarsRequired.ToString(CultureInfo.InvariantCulture));
        SetText(m_priceText, m_unlockPrice.ToString(CultureInfo.InvariantCulture));
        // The texts above change at once, but which content is visible is decided only after
        // LockedLookDelay, 0.02 seconds later.
        StartSequence(ShowLockedLook());
    }

    private void InitUnlocked()
    {
        m_levelContent?.SetActive(true);
        m_unlockableContent?.SetActive(false);
        m_lockedContent?.SetActive(false);
        var level = FirstLevel();
        if (level is null)
            return;
        // The level is saved as open before the button is initialized with it.
        SaveData.SaveLevelLocked(level, false);
        InitButton(level);
        // A track not in the game yet keeps its race button greyed, as its level button says "coming soon".
        if (m_playButton is not null)
            m_playButton.Interactable = m_lvlBtn is not { IsComingSoon: true };
        // A best score of 0 counts as no result and shows the placeholder text.
        int best = SaveData.GetLevelSaveData(level).BestScore;
        SetText(m_bestScoreText, best > 0 ? best.ToString(CultureInfo.InvariantCulture) : RacingPrewarm.NoResult);
    }

    private LevelDefinition? FirstLevel()
    {
        var levels = LevelDefinitions.GetLevelDefinitionsFromEpisode(Definition);
        return levels.Count > 0 ? levels[0] : null;
    }

    private void InitButton(LevelDefinition level)
    {
        if (m_lvlBtn is null)
            return;
        m_lvlBtn.GameObject.Name = "LevelButton_" + level.Scene;
        m_lvlBtn.Initialize(level);
    }

    private IEnumerator ShowLockedLook()
    {
        yield return new WaitForSeconds(LockedLookDelay);
        EpisodeUnlock.ShowLockedLook(m_levelContent, m_unlockableContent, m_lockedContent,
            EpisodeDefinitions.IsPreviousRacingEpisodeLocked(Definition));
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    /// <summary>
    /// Looks at the object's own active flag, so content can count as shown while a parent is
    /// inactive.
    /// </summary>
    private static bool Shown(GameObject? content) => content.IsAlive() && content.ActiveSelf;
}

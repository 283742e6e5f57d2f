/*
 * Fills one episode page of the level selection and switches it between its views. Start gathers
 * the mission rows and level buttons, then calls ReInitialize, which may be run again whenever a
 * lock changes. That branches to InitUnlocked, which shows the levels at once, or to InitLocked,
 * which fills the locked cards and leaves the choice between them to a delayed sequence.
 * GoToPrewarm remembers the chosen level for Play, and ClosePrewarm leads back to the buttons.
 * Both keep the static LevelSelection.InPrewarm in step with the arrows and scrolling of the level
 * selection.
 */
using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// One story episode of the level selection: its level buttons when open, the missions of a chosen level
/// before playing it, or its locked look with the stars still missing and, when the episode before is open,
/// an offer to unlock it for sugar.
/// </summary>
public sealed class EpisodePage : Behaviour
{
    public const string IdleClip = "EpisodeIdle01";
    public const float LockedLookDelay = 0.02f;
    public const float PageSwitchDelay = 0.1f;

    private StoryEpisodeID m_episode;
    private GameObject? m_levelsParent;
    private GameObject? m_missionsParent;
    private GameObject? m_levelContent;
    private GameObject? m_prewarmContent;
    private GameObject? m_unlockableContent;
    private GameObject? m_lockedContent;
    /// <summary>The locked card's words: what opens the episode, and the stars it asks for.</summary>
    private Text? m_lockedHintText;
    private Text? m_lockedStarsText;
    /// <summary>The episode's own picture, faded behind the padlock of the locked card.</summary>
    private Image? m_lockedPicture;
    private GameObject? m_idleAnimator;
    private GameObject? m_pageSwitchAnimator;
    private string m_pageSwitchClip = "";
    private Text[] m_episodeTopics = [];
    private Text? m_prewarmTopic;
    private Text? m_currentStarsText;
    private Text? m_requiredStarsText;
    private Text? m_priceText;
    private AudioClipData? m_unlockWithSCAudio;
    /// <summary>
    /// Written by InitLocked and charged by UnlockViaSC, so the player pays the price that was last
    /// put on the page; it stays 0 on a page that was never locked.
    /// </summary>
    [NonSerialized] private int m_unlockPrice;
    [NonSerialized] private EpisodeDefinition? m_epDef;
    [NonSerialized] private LevelDefinition? m_currentLevelDef;
    [NonSerialized] private LevelSelection? m_levelSelection;
    [NonSerialized] private readonly List<LevelButton> m_levelButtons = new();
    [NonSerialized] private readonly List<MissionUIItem> m_missionItems = new();
    /// <summary>
    /// Set once Start has filled the lists; until then ReInitialize does nothing.
    /// </summary>
    [NonSerialized] private bool m_started;

    public StoryEpisodeID Episode => m_episode;

    /// <summary>
    /// Looked up on first use and then kept, so it also works for callers that ask before Start has
    /// run.
    /// </summary>
    public EpisodeDefinition Definition => m_epDef ??= EpisodeDefinitions.GetStoryEpisodeDefinition(m_episode);

    public IReadOnlyList<LevelButton> LevelButtons => m_levelButtons;

    public IReadOnlyList<MissionUIItem> MissionItems => m_missionItems;

    public int UnlockPrice => m_unlockPrice;

    public LevelDefinition? CurrentLevel => m_currentLevelDef;

    public bool ShowsLevels => Shown(m_levelContent);

    public bool ShowsPrewarm => Shown(m_prewarmContent);

    public bool ShowsUnlockable => Shown(m_unlockableContent);

    public bool ShowsLocked => Shown(m_lockedContent);

    protected override void Start()
    {
        // Inactive children are included because a view may be switched off at this moment, and
        // its rows and buttons would otherwise be missing from the lists.
        m_missionsParent?.GetComponentsInChildren(m_missionItems, includeInactive: true);
        m_levelsParent?.GetComponentsInChildren(m_levelButtons, includeInactive: true);
        m_levelSelection = GetComponentInParent<LevelSelection>();
        m_epDef = EpisodeDefinitions.GetStoryEpisodeDefinition(m_episode);
        m_started = true;
        ReInitialize();
    }

    public void ReInitialize()
    {
        // An earlier call can be dropped without loss, as Start ends by calling this method
        // itself.
        if (!m_started)
            return;
        foreach (var topic in m_episodeTopics)
            topic.Value = Definition.Name;
        // Other episode types get only their name here; their views and buttons are left as they
        // are.
        if (Definition.Type is not (EpisodeType.Levels or EpisodeType.Boss))
            return;
        if (LevelSelection.IsEpisodeLocked(Definition))
            InitLocked();
        else
            InitUnlocked();
    }

    /// <summary>
    /// Reaching the required number exactly is enough: with 30 required, 30 stars pass and 29 do
    /// not.
    /// </summary>
    public bool HasEnoughStars() => SaveData.GetStarCount() >= Definition.StarsRequired;

    /// <summary>The unlock button of the offer: buys the episode open when the balance covers the price.</summary>
    public void UnlockViaSC()
    {
        if (!EpisodeUnlock.TryBuy(Definition, m_unlockPrice))
            return;
        // With a level selection above it, the refresh is left to CheckLocks, since one purchase
        // can also change what another page offers; a page standing alone refreshes only itself.
        if (m_levelSelection is not null)
            m_levelSelection.CheckLocks();
        else
            ReInitialize();
        AudioManager.Instance?.PlaySFX(m_unlockWithSCAudio);
    }

    /// <summary>
    /// Opens the missions view for a level. The level is stored before the switch starts, because
    /// Play takes no argument and reads it from m_currentLevelDef.
    /// </summary>
    public void GoToPrewarm(LevelDefinition level)
    {
        LevelSelection.InPrewarm = true;
        m_levelSelection?.HideArrows();
        m_levelSelection?.SaveCurrentEpisode();
        m_currentLevelDef = level;
        m_levelSelection?.SetScrollRectEnabled(false);
        if (m_prewarmTopic is not null)
            m_prewarmTopic.Value = "Level " + level.Index.ToString(CultureInfo.InvariantCulture) + " - Missions";
        // Stops at the shorter of the two lists, and a level without missions skips the loop; rows
        // beyond the level's missions are not touched and keep what they held.
        var missions = level.Missions;
        for (int i = 0; missions is not null && i < m_missionItems.Count && i < missions.Count; i++)
            m_missionItems[i].Initialize(missions[i], SaveData.IsMissionCompleted(level, missions[i]));
        StartSequence(PageSwitch(toPrewarm: true));
    }

    /// <summary>
    /// Undoes the page state set by GoToPrewarm. The chosen level stays in m_currentLevelDef, so
    /// CurrentLevel still returns it afterwards.
    /// </summary>
    public void ClosePrewarm()
    {
        LevelSelection.InPrewarm = false;
        m_levelSelection?.UpdateArrows();
        m_levelSelection?.SetScrollRectEnabled(true);
        StartSequence(PageSwitch(toPrewarm: false));
    }

    /// <summary>Plays the level shown in the missions view.</summary>
    public void Play()
    {
        if (m_currentLevelDef is null || ComingSoonLevels.IsComingSoon(m_currentLevelDef))
            return;
        // Must be set before the scene loads, as the level's own pages read
        // GameManager.CurrentLevel when they start.
        GameManager.CurrentLevel = m_currentLevelDef;
        SceneController.LoadSceneWithLoadingScreen(m_currentLevelDef.Scene);
    }

    public void SetIdleAnimation(bool playing)
    {
        if (!m_idleAnimator.IsAlive())
            return;
        var player = Runtime.Current.Services.GetOn<IClipPlayer>(m_idleAnimator);
        if (player is null)
            return;
        if (playing)
        {
            // Calling this repeatedly with true must not restart the clip, so a running one is
            // left alone.
            if (!player.IsClipPlaying(IdleClip))
                player.Play(IdleClip);
            return;
        }
        // Sampling at time 0 puts the picture back into the clip's first pose; stopping alone
        // would not ask for that pose.
        player.Sample(IdleClip, 0f);
        player.Stop();
    }

    private void InitUnlocked()
    {
        m_levelContent?.SetActive(true);
        m_prewarmContent?.SetActive(false);
        m_unlockableContent?.SetActive(false);
        m_lockedContent?.SetActive(false);
        // The first level is saved as unlocked before the buttons are filled, so a newly opened
        // episode has a level to begin with. This is repeated on each refresh.
        var levels = LevelDefinitions.GetLevelDefinitionsFromEpisode(Definition);
        if (levels.Count > 0)
            SaveData.SaveLevelLocked(levels[0], false);
        InitButtons(levels);
    }

    /// <summary>
    /// Fills the level buttons, both locked cards and the price whichever card will show, then
    /// starts the sequence that picks one.
    /// </summary>
    private void InitLocked()
    {
        InitButtons(LevelDefinitions.GetLevelDefinitionsFromEpisode(Definition));
        int stars = SaveData.GetStarCount();
        if (m_currentStarsText is not null)
            m_currentStarsText.Value = stars.ToString(CultureInfo.InvariantCulture);
        if (m_requiredStarsText is not null)
            m_requiredStarsText.Value = Definition.StarsRequired.ToString(CultureInfo.InvariantCulture);
        if (m_lockedHintText is not null)
            m_lockedHintText.Value = LockedHint(Definition);
        if (m_lockedStarsText is not null)
            m_lockedStarsText.Value = Definition.StarsRequired.ToString(CultureInfo.InvariantCulture) + " stars open it";
        // Borrows the sprite from the idle animator's image, so the locked card needs no picture
        // of its own; without such an image it keeps its present one.
        if (m_lockedPicture is not null && m_idleAnimator?.GetComponent<Image>() is { } picture)
            m_lockedPicture.SetSprite(picture.ResolvedSprite);
        // Missing stars times the value of one star: with 30 required and 24 owned, the price is
        // six star values.
        m_unlockPrice = EpisodeUnlock.Price(Definition, stars);
        if (m_priceText is not null)
            m_priceText.Value = m_unlockPrice.ToString(CultureInfo.InvariantCulture);
        StartSequence(ShowLockedLook());
    }

    /// <summary>What opens a locked episode: the story episode before it, named.</summary>
    public static string LockedHint(EpisodeDefinition episode)
    {
        // Index counts from 1 and the list from 0, so the episode before sits at Index - 2: for
        // index 3 that is story[1], the second episode. Index 1 gives -1 and falls back to the
        // unnamed sentence.
        var story = EpisodeDefinitions.StoryEPDefs;
        int before = episode.Index - 2;
        return before >= 0 && before < story.Count
            ? $"Open \u201c{story[before].Name}\u201d first"
            : "Open the episode before this one first";
    }

    /// <summary>Names and fills the buttons in the order of the episode's levels; a boss page uses its first.</summary>
    private void InitButtons(List<LevelDefinition> levels)
    {
        // Surplus levels get no button, and surplus buttons are neither renamed nor initialised.
        for (int i = 0; i < levels.Count && i < m_levelButtons.Count; i++)
        {
            m_levelButtons[i].GameObject.Name = "LevelButton_" + levels[i].Scene;
            m_levelButtons[i].Initialize(levels[i]);
        }
    }

    private IEnumerator ShowLockedLook()
    {
        yield return new WaitForSeconds(LockedLookDelay);
        // The previous episode's lock is read after the wait, so the choice between offer and
        // notice follows the state at that moment.
        EpisodeUnlock.ShowLockedLook(m_levelContent, m_unlockableContent, m_lockedContent,
            EpisodeDefinitions.IsPreviousStoryEpisodeLocked(Definition));
    }

    /// <summary>
    /// Starts the clip first and swaps the two contents 0.1 seconds later, while the switch
    /// animation has already begun.
    /// </summary>
    private IEnumerator PageSwitch(bool toPrewarm)
    {
        MenuClips.Play(m_pageSwitchAnimator, m_pageSwitchClip);
        yield return new WaitForSeconds(PageSwitchDelay);
        m_prewarmContent?.SetActive(toPrewarm);
        m_levelContent?.SetActive(!toPrewarm);
    }

    /// <summary>
    /// Looks at the content's own active flag only, so a view can count as shown while a parent of
    /// the page is inactive.
    /// </summary>
    private static bool Shown(GameObject? content) => content.IsAlive() && content.ActiveSelf;
}

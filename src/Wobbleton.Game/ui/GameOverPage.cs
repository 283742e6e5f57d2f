using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;

namespace Wobbleton.Game.UI;

/// <summary>
/// The level-end page: the result over the missions panel ("LEVEL COMPLETED!" or "LEVEL FAILED!"), the
/// screenshot of the end, and the buttons out of the level; every few plays a rewarded video for bonus sugar.
/// </summary>
public sealed class GameOverPage : Popup
{
    public const string CompletedText = "LEVEL COMPLETED!";
    public const string FailedText = "LEVEL FAILED!";

    public enum Outcome
    {
        None,
        Completed,
        Failed,
    }

    private GameObject? m_endContent;
    private GameObject? m_racingContent;
    private GameObject? m_nextLevelButton;
    private GameObject? m_restartButtonBig;
    private GameObject? m_restartButtonSmall;
    private GameObject? m_buttonMenu;
    /// <summary>The way home from a completed level: a button of its own, as the back key goes on to the next level.</summary>
    private GameObject? m_homeButton;
    private GameObject? m_rewardedAdButton;
    /// <summary>A finished walk challenge's times, under the headline.</summary>
    private GameObject? m_challengeContent;
    private Color m_completedTextColor = new(0.32f, 0.72f, 0.53f);
    private Color m_failedTextColor = new(1f, 0.42f, 0.42f);
    private GameObject? m_racingAnimator;
    private string m_racingAppear = "";
    private Image? m_screenshotImage;
    private GameOverRacingPage? m_racingPage;
    [NonSerialized] private IngameMissionsPage? m_ingameMissionsPage;

    /// <summary>
    /// Stays None until an outcome is reported; OpenRacingEnd does not change it.
    /// </summary>
    public Outcome Shown { get; private set; }

    public float FinalTime { get; private set; }
    public int FinalRank { get; private set; }
    public int FinalPoints { get; private set; }

    public GameOverRacingPage? RacingPage => m_racingPage;

    public PixelImage? Screenshot => m_screenshotImage?.Picture;

    public bool NextLevelShown => Visible(m_nextLevelButton);
    public bool MenuShown => Visible(m_buttonMenu);
    public bool RacingResultsShown => Visible(m_racingContent);
    public bool HomeShown => Visible(m_homeButton);
    public bool RewardedVideoShown => Visible(m_rewardedAdButton);

    protected override void StartStep()
    {
        base.StartStep();
        m_ingameMissionsPage = IngameUIManager.Instance?.MissionsPage;
    }

    public override void Open()
    {
        base.Open();
        if (GameManager.GameMode == GameMode.Walking)
            OpenEndPanel();
        else
            OpenRacingPanel();
    }

    public void OnLevelCompleted()
    {
        Shown = Outcome.Completed;
        Open();
        m_ingameMissionsPage?.SetTopic(CompletedText, m_completedTextColor);
        if (WalkChallenges.IsChallenge(GameManager.CurrentLevel))
        {
            // A challenge leads to no next level: its times, another go, or the menu.
            m_challengeContent?.SetActive(true);
            m_restartButtonBig?.SetActive(true);
            m_buttonMenu?.SetActive(true);
            return;
        }
        m_nextLevelButton?.SetActive(true);
        m_restartButtonSmall?.SetActive(true);
        m_homeButton?.SetActive(true);
    }

    public void OnLevelFailed()
    {
        Shown = Outcome.Failed;
        Open();
        m_ingameMissionsPage?.SetTopic(FailedText, m_failedTextColor);
        // A failed level offers the menu and the big restart button but not the next level, which
        // also decides what the back key does.
        m_buttonMenu?.SetActive(true);
        m_restartButtonBig?.SetActive(true);
    }

    public void SetFinalRacingStats(float time, int rank, int points)
    {
        FinalTime = time;
        FinalRank = rank;
        FinalPoints = points;
        // Kept here as well as passed on, so the figures can be read from this page even when
        // there is no racing page.
        m_racingPage?.SetFinalStats(time, rank, points);
    }

    /// <summary>The race results' way on: back to the racing menu, at the race just driven, with its best shown.</summary>
    public void OpenRacingEnd()
    {
        Time.TimeScale = 1f;
        IngameUIManager.Instance?.ReturnToRacingMenu();
    }

    public void SetScreenshot(PixelImage image)
    {
        if (m_screenshotImage is not null)
            m_screenshotImage.Picture = image;
    }

    protected override void Update()
    {
        if (GameInput.BackKeyDown)
            PressedBackButton();
    }

    public void PressedBackButton()
    {
        // Over the character page the back key only closes that page.
        if (CharacterSelectionPage.Instance is { IsOpen: true } characters)
            characters.Close();
        else if (RacingResultsShown)
            OpenRacingEnd();
        else if (MenuShown)
            IngameUIManager.Instance?.ReturnToMenus();
        else if (NextLevelShown)
            IngameUIManager.Instance?.LoadNextLevel();
    }

    private void OpenEndPanel()
    {
        Time.TimeScale = 1f;
        m_racingContent?.SetActive(false);
        m_endContent?.SetActive(true);
        m_buttonMenu?.SetActive(false);
        m_homeButton?.SetActive(false);
        m_nextLevelButton?.SetActive(false);
        m_restartButtonBig?.SetActive(false);
        m_restartButtonSmall?.SetActive(false);
        m_rewardedAdButton?.SetActive(false);
        m_challengeContent?.SetActive(false);
        IngameUIManager.Instance?.CurrencyHUD?.Show();
        CheckRewardedVideo();
    }

    private void OpenRacingPanel()
    {
        Time.TimeScale = 1f;
        m_racingContent?.SetActive(true);
        m_endContent?.SetActive(false);
        if (m_racingAnimator.IsAlive() && m_racingAppear.Length > 0)
            Runtime.Current.Services.GetOn<Engine.Animation.IClipPlayer>(m_racingAnimator)?.Play(m_racingAppear);
        m_racingPage?.Activate();
    }

    private void CheckRewardedVideo()
    {
        if (!AdManager.ShouldShowRewardedLevelEnd())
            return;
        if (AdManager.IsPlacementReady(AdManager.AdPlacement.LevelEnd))
            m_rewardedAdButton?.SetActive(true);
        // Reset even when no video is ready, so a turn without a button still clears the counter.
        GameManager.GameplaysSinceLastCrossPromoSquare = 0;
    }

    /// <summary>
    /// A button counts only while its parents are active and the page is shown, so flags set under
    /// hidden content do not steer the back key.
    /// </summary>
    private bool Visible(GameObject? button) => button.IsAlive() && button.ActiveInHierarchy && IsShown;
}

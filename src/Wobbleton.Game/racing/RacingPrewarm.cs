using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Racing;

/// <summary>
/// The race's start page: the best time and score of the track and the steering hint until the tap, then the
/// three-second countdown whose "GO" comes as the cars are let loose.
/// </summary>
public sealed class RacingPrewarm : Popup
{
    public const string NoResult = "-";
    public const string GoText = "GO";
    public const float CountdownStep = 1f;

    private static readonly WaitForSeconds s_countdownStep = new(CountdownStep);
    private static readonly CameraShakeValues s_countdownShake = new(0.03f, 2f);

    private GameObject? m_contentNormal;
    private GameObject? m_buttonLeaderboard;
    private Text? m_bestTimeText;
    private Text? m_bestScoreText;
    private GameObject? m_countdownContent;
    private Text? m_countdown;
    /// <summary>The clip of the countdown text's player that brings in each number.</summary>
    private string m_countdownClip = "";
    private GameObject? m_tutorialContent;
    private ColorFadeEffect? m_tutorialFade;
    private ColorFadeEffect? m_arrowsFade;
    private AudioClipData? m_countdownAudio3;
    private AudioClipData? m_countdownAudio2;
    private AudioClipData? m_countdownAudio1;
    private AudioClipData? m_countdownAudioGo;
    [NonSerialized] private Sequence? m_countdownRoutine;
    [NonSerialized] private bool m_openWhenReady;

    public string BestTimeShown => m_bestTimeText?.Value ?? "";

    public string BestScoreShown => m_bestScoreText?.Value ?? "";

    /// <summary>What the countdown shows now; empty while its panel is hidden.</summary>
    public string CountdownShown =>
        m_countdownContent.IsAlive() && m_countdownContent.ActiveInHierarchy ? m_countdown?.Value ?? "" : "";

    public bool MainPanelShown => m_contentNormal.IsAlive() && m_contentNormal.ActiveInHierarchy;

    public bool TutorialShown => m_tutorialContent.IsAlive() && m_tutorialContent.ActiveInHierarchy;

    /// <summary>The level's introduction has ended: the page comes up with the track's best results.</summary>
    public void Initialize()
    {
        m_contentNormal?.SetActive(true);
        m_buttonLeaderboard?.SetActive(true);
        m_countdownContent?.SetActive(false);
        var level = GameManager.CurrentLevel;
        var saved = level is null ? null : SaveData.GetLevelSaveData(level);
        if (saved is { BestTime: > 0f })
        {
            SetText(m_bestTimeText, TimeFormat.GetTimeAsString(saved.BestTime, showMilliSeconds: true));
            SetText(m_bestScoreText, saved.BestScore.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(m_bestTimeText, NoResult);
            SetText(m_bestScoreText, NoResult);
        }
        ShowTutorial();
        // A race without an introduction can get here before the page's own start; it opens at that start then.
        m_openWhenReady = !ReadyToOpen;
        Open();
    }

    protected override void StartStep()
    {
        base.StartStep();
        if (m_openWhenReady)
            Open();
        m_openWhenReady = false;
    }

    public void ShowTutorial() => m_tutorialContent?.SetActive(true);

    /// <summary>The player's tap: the page gives way to the countdown.</summary>
    public void StartGame()
    {
        m_contentNormal?.SetActive(false);
        StopSequence(m_countdownRoutine);
        m_countdownRoutine = StartSequence(Countdown());
    }

    private IEnumerator Countdown()
    {
        m_tutorialFade?.StartSequence();
        m_arrowsFade?.StartSequence();
        CameraManager.Instance?.Shake(s_countdownShake);
        m_countdownContent?.SetActive(true);
        yield return Count("3", m_countdownAudio3);
        yield return Count("2", m_countdownAudio2);
        yield return Count("1", m_countdownAudio1);
        yield return Count(GoText, m_countdownAudioGo);
        m_countdownContent?.SetActive(false);
        m_countdownRoutine = null;
    }

    private WaitForSeconds Count(string text, AudioClipData? audio)
    {
        SetText(m_countdown, text);
        MenuClips.Play(m_countdown?.GameObject, m_countdownClip);
        AudioManager.Instance?.PlaySFX(audio);
        return s_countdownStep;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}

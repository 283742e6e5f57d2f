using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// The missions panel: slides in when a mission advances and counts it up, stays beside the pause page, and
/// carries the level-end headline over the results.
/// </summary>
public sealed class IngameMissionsPage : Popup
{
    private static readonly WaitForSeconds s_countDelay = new(0.7f);
    private static readonly WaitForSeconds s_starDelay = new(1.2f);

    private Text? m_topic;
    private GameObject? m_missionItemParent;
    private RectTransform? m_rect;
    /// <summary>Height of the panel when it has no rows to show: the headline alone.</summary>
    [Min(0)] private float m_headlineOnlyHeight = 170f;
    /// <summary>Height each shown row adds to the panel: the card fits the rows it shows.</summary>
    [Min(0)] private float m_rowHeight = 130f;
    private InterfaceSound m_audioOnAppear = InterfaceSound.PageAppear;
    private InterfaceSound m_audioOnDisappear = InterfaceSound.PageDisappear;
    private InterfaceSound m_audioOnMissionProgress = InterfaceSound.MissionProgress;
    private InterfaceSound m_audioOnMissionStar = InterfaceSound.MissionStar;
    [NonSerialized] private MissionUIItem[] m_missionItems = [];
    /// <summary>The rows' authored places, top down; the shown rows fill them in order.</summary>
    [NonSerialized] private Vector2[] m_rowSlots = [];
    [NonSerialized] private Sequence? m_missionSequence;
    [NonSerialized] private Vector2 m_rectStartPos;
    [NonSerialized] private Vector2 m_panelSize;
    [NonSerialized] private bool m_isOpen;
    [NonSerialized] private readonly Action<(MissionPair Pair, bool CloseAfter)> m_onMissionUpdated;
    // The running update's row and target, kept so a newer update can finish it at once.
    [NonSerialized] private MissionUIItem? m_skipRow;
    [NonSerialized] private int m_skipCount;
    [NonSerialized] private bool m_skipCompleted;
    [NonSerialized] private bool m_hasSkip;

    public IngameMissionsPage() => m_onMissionUpdated = OnMissionUpdated;

    public bool IsOpen => m_isOpen;

    public IReadOnlyList<MissionUIItem> MissionItems => m_missionItems;

    public Text? Topic => m_topic;

    /// <summary>True while an update can still be finished at once.</summary>
    public bool HasSkip => m_hasSkip;

    protected override void OnEnable() => MissionManager.OnMissionUpdated.Add(m_onMissionUpdated);

    protected override void OnDisable() => MissionManager.OnMissionUpdated.Remove(m_onMissionUpdated);

    protected override void StartStep()
    {
        base.StartStep();
        m_missionItems = (m_missionItemParent ?? GameObject).GetComponentsInChildren<MissionUIItem>(true).ToArray();
        m_rowSlots = new Vector2[m_missionItems.Length];
        for (int i = 0; i < m_missionItems.Length; i++)
            m_rowSlots[i] = m_missionItems[i].GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        m_rect ??= m_content?.GetComponent<RectTransform>();
        if (m_rect is not null)
            m_rectStartPos = m_rect.AnchoredPosition;
        m_panelSize = m_content?.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        var level = GameManager.CurrentLevel;
        if (level is null)
        {
            Log.Info("GameManager.CurrentLevel is null.");
            return;
        }
        if (GameManager.GameMode == GameMode.Racing || level.Missions is null)
            return;
        for (int i = 0; i < m_missionItems.Length && i < level.Missions.Count; i++)
            m_missionItems[i].Initialize(level.Missions[i], SaveData.IsMissionCompleted(level, level.Missions[i]));
    }

    public override void Open()
    {
        if (m_isOpen)
            return;
        m_isOpen = true;
        UiSounds.Play(m_audioOnAppear);
        base.Open();
    }

    public override void Close()
    {
        if (GameManager.Instance?.GameState == GameState.LevelEnd)
            return;
        UiSounds.Play(m_audioOnDisappear);
        m_isOpen = false;
        base.Close();
    }

    /// <summary>Every row of the level's missions; rows a level without missions leaves empty stay hidden.</summary>
    public void ShowAllMissionItems()
    {
        ShowRows();
        Open();
    }

    private int ShowRows()
    {
        int shown = 0;
        foreach (var item in m_missionItems)
        {
            item.GameObject.SetActive(item.Mission is not null);
            if (item.Mission is null)
                continue;
            PlaceRow(item, shown++);
            item.ShowProgress();
        }
        SizePanel(shown);
        return shown;
    }

    private void PlaceRow(MissionUIItem row, int slot)
    {
        if (slot < m_rowSlots.Length && row.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = m_rowSlots[slot];
    }

    private void SizePanel(int rows)
    {
        if (m_content?.GetComponent<RectTransform>() is { } panel)
            panel.SizeDelta = m_panelSize with { Y = m_headlineOnlyHeight + rows * m_rowHeight };
    }

    public void ShowPaused()
    {
        // A close still waiting for its clip would hide the panel again under the pause page.
        StopOnGoingRoutine();
        m_popupManager?.SetPopupActing(false);
        if (m_animator.IsAlive())
            Runtime.Current.Services.GetOn<IClipPlayer>(m_animator)?.Stop();
        if (m_rect is not null)
            m_rect.AnchoredPosition = Vector2.Zero;
        // Beside the pause page the panel only shows missions; a scene without a level has none to show.
        bool any = ShowRows() > 0;
        m_content?.SetActive(any);
        m_isOpen = any;
    }

    public void HidePaused()
    {
        if (m_rect is not null)
            m_rect.AnchoredPosition = m_rectStartPos;
        m_content?.SetActive(false);
        m_isOpen = false;
    }

    public void SetTopic(string text, Color color)
    {
        if (m_topic is null)
            return;
        m_topic.Value = text;
        m_topic.Color = color;
    }

    private void OnMissionUpdated((MissionPair Pair, bool CloseAfter) update)
    {
        MissionUIItem? row = null;
        foreach (var item in m_missionItems)
        {
            bool match = item.Mission == update.Pair.InitialMission;
            item.GameObject.SetActive(match);
            if (match)
                row = item;
        }
        // The one row stands under the headline on a card its size.
        if (row is not null)
        {
            PlaceRow(row, 0);
            SizePanel(1);
        }
        if (m_missionSequence is not null)
        {
            if (m_hasSkip)
                Skip();
            StopSequence(m_missionSequence);
            m_missionSequence = null;
        }
        if (row is not null)
            m_missionSequence = StartSequence(UpdateSequence(row, update.Pair, update.CloseAfter));
    }

    /// <summary>Finishes the running update at once: the final count and, for a completed mission, its star.</summary>
    private void Skip()
    {
        m_hasSkip = false;
        if (m_skipRow is null)
            return;
        m_skipRow.UpdateTexts(m_skipCount);
        if (m_skipCompleted)
            m_skipRow.ShowCompleteVisuals(animate: true);
    }

    private IEnumerator UpdateSequence(MissionUIItem row, MissionPair pair, bool closeAfter)
    {
        Open();
        int n = pair.CurrentMission.Count;
        row.UpdateTexts(n - 1);
        (m_skipRow, m_skipCount, m_skipCompleted, m_hasSkip) = (row, n, pair.Completed, true);
        yield return s_countDelay;
        if (pair.Completed)
        {
            UiSounds.Play(m_audioOnMissionStar);
            row.ShowCompleteVisuals(animate: true);
            row.UpdateTexts(n);
            yield return s_starDelay;
        }
        else
        {
            UiSounds.Play(m_audioOnMissionProgress);
            row.UpdateTexts(n);
            yield return s_countDelay;
        }
        if (closeAfter)
            Close();
        m_hasSkip = false;
        m_missionSequence = null;
    }
}

using System.Globalization;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>One row of the missions panel: the mission's icon, text and count, and its done or not-done look.</summary>
public sealed class MissionUIItem : Behaviour
{
    private Text[] m_descText = [];
    private Image[] m_descIcon = [];
    private Text[] m_descCount = [];
    private GameObject? m_contentAchieved;
    private GameObject? m_contentNotAchieved;
    private ParticleSystem? m_activationParticle;
    [NonSerialized] private int m_shownCount = -1;
    // Where each text stands beside the icon, kept so that a row without an icon can take the icon's room.
    [NonSerialized] private (Vector2 Position, Vector2 Size)[]? m_textPlaces;

    public MissionDefinition? Mission { get; private set; }

    /// <summary>The count shown, or -1 before any.</summary>
    public int ShownCount => m_shownCount;

    public bool ShowsCompleted => m_contentAchieved.IsAlive() && m_contentAchieved.ActiveSelf;

    /// <summary>
    /// Copies the first icon's resolved sprite to the whole set, so the icons match after each
    /// enable; without a live first icon nothing changes.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_descIcon.Length == 0 || !m_descIcon[0].IsAlive())
            return;
        var first = m_descIcon[0].ResolvedSprite;
        foreach (var icon in m_descIcon)
            icon.SetSprite(first);
    }

    public void Initialize(MissionDefinition mission, bool completed)
    {
        foreach (var text in m_descText)
            text.Value = mission.Text;
        foreach (var icon in m_descIcon)
        {
            icon.GameObject.SetActive(mission.ShowIcon);
            icon.SetSprite(mission.Sprite);
            icon.Transform.LocalScale = new Vector3(mission.IconScaleFactor, mission.IconScaleFactor, 1f);
        }
        PlaceTexts(mission.ShowIcon);
        foreach (var count in m_descCount)
            count.GameObject.SetActive(mission.ShowCount);
        Mission = mission;
        if (completed)
            ShowCompleteVisuals(animate: false);
        else
            ShowNotCompleteVisuals();
        ShowProgress();
    }

    /// <summary>
    /// The count as progress over target ("1/3"), the same on every page: this play's progress while a level
    /// runs, the whole target for a mission done before, and none yet in the menus.
    /// </summary>
    public void ShowProgress()
    {
        if (Mission is null)
            return;
        var pair = MissionManager.Instance?.GetCurrentMissionPair(Mission);
        int done = pair is null ? (ShowsCompleted ? Mission.Count : 0) : pair.Completed ? Mission.Count : pair.CurrentMission.Count;
        WriteCount(Math.Min(done, Mission.Count));
    }

    public void UpdateTexts(int n)
    {
        m_shownCount = n;
        WriteCount(n);
    }

    private void WriteCount(int n)
    {
        string text = n.ToString(CultureInfo.InvariantCulture) + "/" +
                      (Mission?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        foreach (var count in m_descCount)
            count.Value = text;
    }

    /// <summary>The texts beside the icon, or moved over into its room when the row shows none.</summary>
    private void PlaceTexts(bool withIcon)
    {
        if (m_descIcon.Length == 0 || m_descIcon[0].GetComponent<RectTransform>() is not { } iconRect)
            return;
        if (m_textPlaces is null)
        {
            m_textPlaces = new (Vector2, Vector2)[m_descText.Length];
            for (int i = 0; i < m_descText.Length; i++)
                if (m_descText[i].GetComponent<RectTransform>() is { } r)
                    m_textPlaces[i] = (r.AnchoredPosition, r.SizeDelta);
        }
        float room = iconRect.SizeDelta.X;
        for (int i = 0; i < m_descText.Length; i++)
        {
            if (m_descText[i].GetComponent<RectTransform>() is not { } rect)
                continue;
            var (position, size) = m_textPlaces[i];
            rect.AnchoredPosition = withIcon ? position : position with { X = position.X - room };
            rect.SizeDelta = withIcon ? size : size with { X = size.X + room };
        }
    }

    /// <summary>
    /// Initialize passes false, so a row set up as already completed gets the look without the
    /// particle burst.
    /// </summary>
    public void ShowCompleteVisuals(bool animate)
    {
        m_contentAchieved?.SetActive(true);
        m_contentNotAchieved?.SetActive(false);
        if (animate && m_activationParticle.IsAlive())
            m_activationParticle.Play();
    }

    public void ShowNotCompleteVisuals()
    {
        m_contentAchieved?.SetActive(false);
        m_contentNotAchieved?.SetActive(true);
    }
}

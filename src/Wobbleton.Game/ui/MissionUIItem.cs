/*
 * Fills a mission row from its definition and keeps its count and its done look up to date.
 * Initialize comes first, as it stores the mission that UpdateTexts later reads for the target
 * count. The text, icon and count fields are arrays, and each element of one gets the same value.
 * Two content objects carry the two looks, and the two Show methods switch one on and the other
 * off.
 */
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
        foreach (var count in m_descCount)
        {
            count.GameObject.SetActive(mission.ShowCount);
            // Only the target is written at first, such as 5; UpdateTexts replaces it with the
            // progress, such as 2/5.
            count.Value = mission.Count.ToString(CultureInfo.InvariantCulture);
        }
        Mission = mission;
        if (completed)
            ShowCompleteVisuals(animate: false);
        else
            ShowNotCompleteVisuals();
    }

    public void UpdateTexts(int n)
    {
        m_shownCount = n;
        // Before Initialize there is no mission, so the target reads 0.
        string text = n.ToString(CultureInfo.InvariantCulture) + "/" +
                      (Mission?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        foreach (var count in m_descCount)
            count.Value = text;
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

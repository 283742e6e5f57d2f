using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// The character carousel: one page of the scroller per roster character, and the live models standing in a
/// row on a 3D stage that slides with the pages, so the shown page's model stands before the page camera.
/// </summary>
public sealed class CharacterDisplayList : Behaviour
{
    private RectTransform? m_contentParent;
    private GameObject? m_displayPrefab;
    private Transform? m_stage;
    private float m_spacing = 3f;
    [NonSerialized] private PageScroller? m_scrollView;
    [NonSerialized] private Vector3 m_stageOrigin;
    [NonSerialized] private readonly List<CharacterDisplay> m_displays = new();

    public IReadOnlyList<CharacterDisplay> Displays => m_displays;

    public bool IsDragging => m_scrollView is { IsDragging: true };

    public void Initialize(CharacterLibraryItem[] characters)
    {
        m_scrollView = GetComponent<PageScroller>();
        if (m_stage is not null)
            m_stageOrigin = m_stage.LocalPosition;
        // The models turn to face the page camera, which looks along the stage's forward axis.
        var facing = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        for (int i = 0; i < characters.Length; i++)
        {
            if (m_displayPrefab is null || m_contentParent is null || m_stage is null || characters[i].Character is not { } template)
                continue;
            var page = Instantiate(m_displayPrefab, m_contentParent.Transform);
            page.Transform.LocalScale = Vector3.One;
            var display = page.GetComponent<CharacterDisplay>() ?? page.AddComponent<CharacterDisplay>();
            var node = new GameObject("Stand" + i);
            node.Transform.SetParent(m_stage, worldPositionStays: false);
            node.Transform.LocalPosition = new Vector3(i * m_spacing, 0f, 0f);
            node.Transform.LocalRotation = facing;
            display.Initialize(template, i, node.Transform);
            m_displays.Add(display);
        }
        PlayIdles();
    }

    public void PlayIdles()
    {
        foreach (var display in m_displays)
            display.PlayIdle();
    }

    public int GetCurrentPageIndex() => m_scrollView?.CurrentPage ?? 0;

    protected override void LateUpdate()
    {
        if (m_stage is null || m_scrollView is null || m_displays.Count == 0)
            return;
        float position = m_scrollView.HorizontalNormalizedPosition * MathF.Max(0, m_scrollView.PageCount - 1);
        m_stage.LocalPosition = m_stageOrigin - new Vector3(position * m_spacing, 0f, 0f);
    }
}

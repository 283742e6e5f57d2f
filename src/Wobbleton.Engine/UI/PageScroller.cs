using Wobbleton.Engine.Content;
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>
/// Pages side by side, one viewport wide, shown one at a time: dragging moves them, letting go snaps to the
/// nearest page (or the next one in the drag's direction after a quick flick). The pages are the children of
/// <c>m_content</c>; what lies outside the scroller's own rectangle is clipped.
/// </summary>
public sealed class PageScroller : Behaviour, IDragListener
{
    private RectTransform? m_content;
    [Min(0)] private float m_dragThreshold = 24f;
    [Min(0.01f)] private float m_snapSpeed = 10f;
    private EventList m_onPageChanged = new();
    [NonSerialized] private float m_position;
    [NonSerialized] private float m_target;
    [NonSerialized] private bool m_dragging;
    [NonSerialized] private int m_currentPage;

    public GameEvent OnDragBegin { get; } = new();
    public GameEvent OnDragEnd { get; } = new();
    public EventList OnPageChanged => m_onPageChanged;

    public float DragThreshold
    {
        get => m_dragThreshold;
        set => m_dragThreshold = MathF.Max(0f, value);
    }

    /// <summary>The object whose children are the pages.</summary>
    public RectTransform? Content { get => m_content; set => m_content = value; }

    public int PageCount => m_content is null ? 0 : m_content.Transform.ChildCount;

    public int CurrentPage => m_currentPage;

    /// <summary>True while the player drags the pages.</summary>
    public bool IsDragging => m_dragging;

    /// <summary>0 at the first page, 1 at the last.</summary>
    public float HorizontalNormalizedPosition
    {
        get => PageCount > 1 ? m_position / (PageCount - 1) : 0f;
        set
        {
            m_position = m_target = Math.Clamp(value, 0f, 1f) * MathF.Max(0, PageCount - 1);
            SetPage((int)MathF.Round(m_position));
        }
    }

    public void NextPage() => GoToPage(m_currentPage + 1);

    public void PreviousPage() => GoToPage(m_currentPage - 1);

    public void GoToPage(int page, bool animate = true)
    {
        int clamped = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        m_target = clamped;
        if (!animate)
            m_position = clamped;
        SetPage(clamped);
    }

    protected internal override void LateUpdate()
    {
        if (!m_dragging)
        {
            // Eases into the page: fast while far, never slower than a crawl so it always arrives.
            float step = MathF.Max(0.02f, MathF.Abs(m_target - m_position)) * m_snapSpeed * Time.UnscaledDeltaTime;
            m_position = MathF.Abs(m_target - m_position) <= step ? m_target : m_position + MathF.Sign(m_target - m_position) * step;
        }
        Arrange();
    }

    /// <summary>Lays the pages out side by side and moves them to the scroll position.</summary>
    private void Arrange()
    {
        if (m_content is null)
            return;
        var children = m_content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<RectTransform>() is not { } page)
                continue;
            page.AnchorMin = new Vector2(i, 0f);
            page.AnchorMax = new Vector2(i + 1, 1f);
            page.SizeDelta = Vector2.Zero;
            page.AnchoredPosition = Vector2.Zero;
        }
        m_content.Stretch();
        m_content.AnchorMin = new Vector2(-m_position, 0f);
        m_content.AnchorMax = new Vector2(1f - m_position, 1f);
    }

    private float ViewWidth => GetComponent<RectTransform>()?.CanvasRect.Width ?? 1f;

    public void OnBeginDrag(in UiPointer pointer)
    {
        m_dragging = true;
        OnDragBegin.Invoke();
    }

    public void OnDrag(in UiPointer pointer) =>
        m_position = Math.Clamp(m_position - pointer.Delta.X / MathF.Max(1f, ViewWidth), -0.2f, PageCount - 0.8f);

    public void OnEndDrag(in UiPointer pointer)
    {
        m_dragging = false;
        float moved = (pointer.PressPosition.X - pointer.Position.X) / MathF.Max(1f, ViewWidth);
        int page = MathF.Abs(moved) > 0.15f && MathF.Abs(moved) < 0.5f
            ? m_currentPage + Math.Sign(moved)
            : (int)MathF.Round(m_position);
        GoToPage(page);
        OnDragEnd.Invoke();
    }

    private void SetPage(int page)
    {
        if (page == m_currentPage)
            return;
        m_currentPage = page;
        m_onPageChanged.Invoke();
    }
}

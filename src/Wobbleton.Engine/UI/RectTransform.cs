using Wobbleton.Engine.Content;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>
/// Where an interface object sits inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size), an offset of the pivot from the anchors and a size added to the anchors' span.
/// The object's scale (x and y) grows it about its pivot. An object under a canvas without one fills its parent.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    [Min(0), Max(1)] private float m_alpha = 1f;
    [NonSerialized] private Vector2 m_size;
    [NonSerialized] private UiRect m_canvasRect;

    public Vector2 AnchorMin { get => m_anchorMin; set => m_anchorMin = value; }
    public Vector2 AnchorMax { get => m_anchorMax; set => m_anchorMax = value; }
    public Vector2 Pivot { get => m_pivot; set => m_pivot = value; }
    public Vector2 AnchoredPosition { get => m_anchoredPosition; set => m_anchoredPosition = value; }
    public Vector2 SizeDelta { get => m_sizeDelta; set => m_sizeDelta = value; }

    /// <summary>Opacity of the object and everything under it.</summary>
    public float Alpha { get => m_alpha; set => m_alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>The rectangle in its own space, before scaling: its size, offset so that the pivot is the origin.</summary>
    public UiRect LocalRect => new(-m_pivot.X * m_size.X, -m_pivot.Y * m_size.Y, m_size.X, m_size.Y);

    /// <summary>The rectangle on the canvas at the last layout, scaling included.</summary>
    public UiRect CanvasRect => m_canvasRect;

    /// <summary>Places the rectangle in <paramref name="parent"/> (unscaled layout space); returns it and its pivot point.</summary>
    internal UiRect Place(UiRect parent, out Vector2 pivotPoint)
    {
        var min = new Vector2(parent.X + m_anchorMin.X * parent.Width, parent.Y + m_anchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + m_anchorMax.X * parent.Width, parent.Y + m_anchorMax.Y * parent.Height);
        m_size = Vector2.Max(Vector2.Zero, max - min + m_sizeDelta);
        pivotPoint = Vector2.Lerp(min, max, m_pivot) + m_anchoredPosition;
        return new UiRect(pivotPoint.X - m_pivot.X * m_size.X, pivotPoint.Y - m_pivot.Y * m_size.Y, m_size.X, m_size.Y);
    }

    internal void SetCanvasRect(UiRect rect) => m_canvasRect = rect;

    /// <summary>Stretches over the whole parent, plus <paramref name="inset"/> shrunk on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_sizeDelta = new Vector2(-2f * inset);
        m_anchoredPosition = Vector2.Zero;
    }
}

/*
 * Pointer presses and drag notices all end in SetFrom, which turns the pointer's canvas x into a
 * fraction of the slider's width and assigns Value. The Value setter clamps, redraws the fill
 * through Apply and raises the change event.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>
/// A bar from 0 to 1: its fill rectangle's right anchor follows the value. When interactable, pressing and
/// dragging along it sets the value.
/// </summary>
public sealed class Slider : Behaviour, IDragListener, IPointerListener
{
    private RectTransform? m_fillRect;
    [Min(0), Max(1)] private float m_value = 1f;
    private bool m_interactable;
    private EventList m_onValueChanged = new();

    public float Value
    {
        get => m_value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            // Compared after clamping: at 1, a drag that gives 1.3 changes nothing and raises no
            // event.
            if (v == m_value)
                return;
            m_value = v;
            Apply();
            m_onValueChanged.Invoke();
        }
    }

    public EventList OnValueChanged => m_onValueChanged;

    public float DragThreshold => 0f;

    /// <summary>
    /// Shows the initial value without raising the event.
    /// </summary>
    protected internal override void Awake() => Apply();

    private void Apply()
    {
        if (m_fillRect is not null)
            m_fillRect.AnchorMax = m_fillRect.AnchorMax with { X = m_value };
    }

    private void SetFrom(in UiPointer pointer)
    {
        if (!m_interactable || GetComponent<RectTransform>() is not { } rect || rect.CanvasRect.Width <= 0f)
            return;
        // With the rectangle at x 100 and 400 wide, a pointer at 200 gives 0.25.
        Value = (pointer.Position.X - rect.CanvasRect.X) / rect.CanvasRect.Width;
    }

    void IPointerListener.OnPointerDown(in UiPointer pointer) => SetFrom(pointer);

    public void OnBeginDrag(in UiPointer pointer) => SetFrom(pointer);

    public void OnDrag(in UiPointer pointer) => SetFrom(pointer);

    public void OnEndDrag(in UiPointer pointer) => SetFrom(pointer);
}

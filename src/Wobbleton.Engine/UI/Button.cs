using Wobbleton.Engine.Content;
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>
/// A tappable widget: a click (down and up on it) runs its click actions, an event list set in the layout
/// plus listeners added by code. While held it shrinks a little and darkens; when not interactable it is
/// dimmed and ignores taps, but still catches them so they do not fall through to the level.
/// </summary>
public sealed class Button : Behaviour, IPointerListener
{
    private EventList m_onClick = new();
    private bool m_interactable = true;
    [Min(0)] private float m_pressedScale = 0.92f;
    [Min(0)] private float m_highlightedScale = 1.1f;
    private Color m_pressedTint = new(0.82f, 0.82f, 0.86f);
    private Color m_disabledTint = new(0.62f, 0.62f, 0.66f, 0.75f);
    [NonSerialized] private bool m_held;
    [NonSerialized] private bool m_inside;

    public EventList OnClick => m_onClick;

    public bool Interactable { get => m_interactable; set => m_interactable = value; }

    /// <summary>True while a press that began on the button is held over it.</summary>
    public bool IsPressed => m_held && m_inside && m_interactable;

    /// <summary>Chosen with the keys or the gamepad: Enter or the south button presses it. It stands out a little larger.</summary>
    public bool Highlighted { get; internal set; }

    internal Vector2 PressScale =>
        IsPressed ? new Vector2(m_pressedScale) : Highlighted ? new Vector2(m_highlightedScale) : Vector2.One;

    internal Color CurrentTint => !m_interactable ? m_disabledTint : IsPressed ? m_pressedTint : Color.White;

    /// <summary>Runs the click actions exactly as a tap would (the back key uses this).</summary>
    public void Press()
    {
        if (m_interactable && IsActiveAndEnabled)
            m_onClick.Invoke();
    }

    void IPointerListener.OnPointerDown(in UiPointer pointer)
    {
        m_held = true;
        m_inside = true;
    }

    void IPointerListener.OnPointerUp(in UiPointer pointer) => m_held = false;

    void IPointerListener.OnPointerEnter(in UiPointer pointer) => m_inside = true;

    void IPointerListener.OnPointerExit(in UiPointer pointer) => m_inside = false;

    void IPointerListener.OnPointerClick(in UiPointer pointer) => Press();

    protected internal override void OnDisable()
    {
        m_held = false;
        Highlighted = false;
    }
}

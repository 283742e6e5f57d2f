using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Player;

/// <summary>
/// Turns the primary pointer into the level's input events: down, delayed down (held long enough),
/// up (released sooner), forced up (every release) and swipe (moved far enough).
/// </summary>
public sealed class UserInput : SingletonBehaviour<UserInput>
{
    public static GameEvent OnDown => RunState<ClassState>.Current.OnDown;
    public static GameEvent OnDelayedDown => RunState<ClassState>.Current.OnDelayedDown;
    public static GameEvent OnUp => RunState<ClassState>.Current.OnUp;
    public static GameEvent OnForcedUp => RunState<ClassState>.Current.OnForcedUp;
    public static GameEvent<Vector2> OnSwipe => RunState<ClassState>.Current.OnSwipe;

    [Min(0)] private float m_delayBeforeDelayedDown = 0.075f;
    private float m_downTimer;
    private bool m_inputEnabled = true;
    private bool m_down;
    private bool m_wasDown;
    private bool m_wasDelayedDown;
    private bool m_swiped;
    private Vector2 m_downPos;
    [Min(0)] private float m_swipeThreshold = 30f;
    private float m_currentDPI = 96f;

    public UserInput() => m_dontDestroyOnLoad = false;

    public bool InputEnabled => m_inputEnabled;

    /// <summary>True while a press that reaches the level is held.</summary>
    public bool IsDown => m_down;

    /// <summary>Pixels the pointer must travel for a swipe, after scaling for the screen's density.</summary>
    public float SwipeThreshold => m_swipeThreshold;

    protected override void OnRegistered()
    {
        float dpi = GameInput.ScreenDpi;
        if (dpi > m_currentDPI)
        {
            int k = (int)(dpi / m_currentDPI);
            m_swipeThreshold = MathF.Max(m_swipeThreshold, m_swipeThreshold * k);
        }
    }

    public void SetInputEnabled(bool enabled) => m_inputEnabled = enabled;

    protected override void Update()
    {
        if (!m_inputEnabled)
        {
            ClearPress();
            return;
        }

        // A press let go within the same frame (a quick click, a touchpad tap) is no longer held, yet it
        // must still begin a press, so that its release below is that press's up.
        if ((GameInput.PointerHeld || GameInput.PointerDown) && !GameInput.PointerOverWidget)
        {
            m_down = true;
            if (!m_wasDown)
            {
                m_downPos = GameInput.PointerPosition;
                m_wasDown = true;
                OnDown.Invoke();
                m_downTimer = 0f;
            }
            m_downTimer += Time.DeltaTime;
            var d = m_downPos - GameInput.PointerPosition;
            if (d.Length() >= m_swipeThreshold && !m_swiped && OnSwipe.Count > 0)
            {
                OnSwipe.Invoke(Vector2.Normalize(d));
                m_swiped = true;
                return;
            }
            if (m_downTimer >= m_delayBeforeDelayedDown && !m_swiped && !m_wasDelayedDown)
            {
                m_wasDelayedDown = true;
                OnDelayedDown.Invoke();
            }
        }
        else
        {
            m_down = false;
        }

        if (GameInput.PointerUp)
        {
            OnForcedUp.Invoke();
            if (!m_wasDelayedDown)
                OnUp.Invoke();
            ClearPress();
        }
    }

    private void ClearPress()
    {
        m_down = false;
        m_wasDown = false;
        m_wasDelayedDown = false;
        m_swiped = false;
    }

    /// <summary>The input events, kept per run.</summary>
    private sealed class ClassState
    {
        public readonly GameEvent OnDown = new();
        public readonly GameEvent OnDelayedDown = new();
        public readonly GameEvent OnUp = new();
        public readonly GameEvent OnForcedUp = new();
        public readonly GameEvent<Vector2> OnSwipe = new();
    }
}

/*
 * Turns one pointer sample per frame into widget callbacks. BeginFrame lays out the canvases
 * before anything is hit tested, so the rectangles tested belong to this frame; HandlePointer then
 * works through hover, press, drag and release, and the highlight runs last on the same layout.
 * The hovered, pressed and dragged objects carry over between frames. A press ends as a click or
 * as a drag, not both, because starting a drag clears the pressed object.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>
/// The interface's part of the frame: right after input is sampled it lays out every canvas, finds the widget
/// under the pointer, tells widgets about enter, exit, down, up, click and drags, and answers
/// <see cref="GameInput.PointerOverWidget"/> so that presses on widgets do not reach the level.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly Runtime m_runtime;
    /// <summary>
    /// Kept in ascending Order: drawn-on-top canvases sit at the end, where HitTest starts.
    /// </summary>
    private readonly List<Canvas> m_canvases = new();
    private readonly UiHighlight m_highlight = new();
    private GameObject? m_hovered;
    private GameObject? m_pressed;
    /// <summary>
    /// The drag listener found under the press, waiting for the pointer to travel far enough; it
    /// moves to m_dragging then, and release clears it.
    /// </summary>
    private IDragListener? m_dragCandidate;
    private IDragListener? m_dragging;
    private Vector2 m_pressPosition;
    private Vector2 m_lastPosition;

    /// <summary>
    /// Private so that Of, which looks for an existing system first, is the way to get one.
    /// </summary>
    private UiSystem(Runtime runtime) => m_runtime = runtime;

    /// <summary>The runtime's interface system, added to its frame on first use (after its input).</summary>
    public static UiSystem Of(Runtime runtime)
    {
        var system = runtime.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(runtime);
            runtime.AddSystem(system);
        }
        return system;
    }

    /// <summary>The object pressed and still held, if the press began on a widget.</summary>
    public GameObject? Pressed => m_pressed;

    public GameObject? Hovered => m_hovered;

    /// <summary>
    /// Inserts after canvases of equal Order, so the later one is hit first: with orders 0, 5, 5, a
    /// new 5 goes to index 3 and a new 3 to index 1. Order is compared only here, so a changed
    /// Order needs Remove and Add to take effect. Adding a canvas twice does nothing.
    /// </summary>
    internal void Add(Canvas canvas)
    {
        if (m_canvases.Contains(canvas))
            return;
        int at = m_canvases.Count;
        while (at > 0 && m_canvases[at - 1].Order > canvas.Order)
            at--;
        m_canvases.Insert(at, canvas);
    }

    internal void Remove(Canvas canvas) => m_canvases.Remove(canvas);

    public void BeginFrame()
    {
        var input = m_runtime.GetSystem<InputSystem>();
        if (input is null)
            return;
        var size = UiScaler.CanvasSize(input.Screen.Width, input.Screen.Height);
        for (int i = 0; i < m_canvases.Count; i++)
            m_canvases[i].Layout(size);
        var frame = input.Frame;
        var position = UiScaler.ScreenToCanvas(frame.PointerPosition, input.Screen.Width, input.Screen.Height);
        HandlePointer(position, frame.PointerPressed, frame.PointerHeld, frame.PointerReleased);
        // A held press or a running drag still counts after the pointer has slid off the widget.
        input.PointerOverWidget = m_hovered is not null || m_pressed is not null || m_dragging is not null;
        m_highlight.Update(m_canvases, frame, this);
        input.SouthConfirms = m_highlight.Shown;
    }

    /// <summary>The topmost object catching the pointer at a canvas point, over all canvases; null for none.</summary>
    public GameObject? HitTest(Vector2 canvasPoint) => HitTest(canvasPoint, out _);

    /// <summary>
    /// The first canvas from the top with a hit wins and the ones below are not asked. The drag
    /// listener comes from the hit node itself.
    /// </summary>
    private GameObject? HitTest(Vector2 point, out IDragListener? drag)
    {
        drag = null;
        for (int c = m_canvases.Count - 1; c >= 0; c--)
        {
            var canvas = m_canvases[c];
            if (!canvas.IsActiveAndEnabled)
                continue;
            int hit = canvas.HitTest(point);
            if (hit >= 0)
            {
                drag = canvas.Node(hit).Drag;
                return canvas.Node(hit).Object;
            }
        }
        return null;
    }

    /// <summary>
    /// Press is handled before release, so a down and up within one frame still gives a click.
    /// </summary>
    private void HandlePointer(Vector2 position, bool down, bool held, bool up)
    {
        var pointer = new UiPointer(position, position - m_lastPosition, m_pressPosition);
        m_lastPosition = position;
        var hovered = HitTest(position, out var drag);
        // An object destroyed or deactivated since the last frame is dropped without Exit or Up,
        // and its press can no longer click.
        if (!Alive(m_hovered))
            m_hovered = null;
        if (!Alive(m_pressed))
            m_pressed = null;
        if (hovered != m_hovered)
        {
            if (m_hovered is not null)
                Send(m_hovered, Notice.Exit, pointer);
            m_hovered = hovered;
            if (hovered is not null)
                Send(hovered, Notice.Enter, pointer);
        }

        if (down && hovered is not null)
        {
            m_pressed = hovered;
            m_dragCandidate = drag;
            m_pressPosition = position;
            // The pointer was built with the previous press position; Down and the drag steps
            // below need the new one.
            pointer = pointer with { PressPosition = position };
            Send(hovered, Notice.Down, pointer);
        }

        // Distance is in canvas units: with a threshold of 24, a press at x 100 becomes a drag at
        // x 124. This frame sends only Begin; Drag follows from the next held frame.
        if ((held || down) && m_dragCandidate is not null && m_dragging is null &&
            Vector2.Distance(position, m_pressPosition) >= m_dragCandidate.DragThreshold)
        {
            // The press has become a drag: the pressed child lets go without a click.
            if (m_pressed is not null)
                Send(m_pressed, Notice.Up, pointer);
            m_pressed = null;
            m_dragging = m_dragCandidate;
            Call(m_dragging, DragNotice.Begin, pointer);
        }
        else if (m_dragging is not null && held)
        {
            Call(m_dragging, DragNotice.Drag, pointer);
        }

        if (up)
        {
            if (m_dragging is not null)
            {
                Call(m_dragging, DragNotice.End, pointer);
                m_dragging = null;
            }
            else if (m_pressed is not null)
            {
                var pressed = m_pressed;
                Send(pressed, Notice.Up, pointer);
                // Releasing elsewhere sends Up alone, which is how a player backs out of a press.
                if (pressed == hovered)
                    Send(pressed, Notice.Click, pointer);
            }
            m_pressed = null;
            m_dragCandidate = null;
        }
    }

    private static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>
    /// Tells the enabled listeners on the target only, not those on its parents. Exceptions are
    /// caught per listener, so one failing does not keep the rest from hearing the notice.
    /// </summary>
    private static void Send(GameObject target, Notice notice, in UiPointer pointer)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerListener listener || components[i] is Behaviour { Enabled: false })
                continue;
            try
            {
                switch (notice)
                {
                    case Notice.Down: listener.OnPointerDown(pointer); break;
                    case Notice.Up: listener.OnPointerUp(pointer); break;
                    case Notice.Enter: listener.OnPointerEnter(pointer); break;
                    case Notice.Exit: listener.OnPointerExit(pointer); break;
                    default: listener.OnPointerClick(pointer); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"pointer {notice} on {target.Path}");
            }
        }
    }

    /// <summary>
    /// A throwing listener is logged and the caller carries on, so a failed OnEndDrag still lets
    /// m_dragging be cleared.
    /// </summary>
    private static void Call(IDragListener listener, DragNotice notice, in UiPointer pointer)
    {
        try
        {
            switch (notice)
            {
                case DragNotice.Begin: listener.OnBeginDrag(pointer); break;
                case DragNotice.Drag: listener.OnDrag(pointer); break;
                default: listener.OnEndDrag(pointer); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"drag {notice}");
        }
    }

    private enum Notice
    {
        Down,
        Up,
        Enter,
        Exit,
        Click,
    }

    private enum DragNotice
    {
        Begin,
        Drag,
        End,
    }
}

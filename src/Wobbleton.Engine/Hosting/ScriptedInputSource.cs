using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Plays an input script into the frames: every event whose time has come is applied in order, so a
/// press and release that fall into one frame are both seen. Window positions (origin top-left) become
/// screen positions (origin bottom-left).
/// </summary>
public sealed class ScriptedInputSource(InputScript script, ScreenInfo screen) : IInputSource
{
    private int m_next;

    public bool Finished => m_next >= script.Events.Count;

    public void Sample(InputFrame frame, double time)
    {
        var events = script.Events;
        // A small tolerance so that an event written for a frame's exact time lands in that frame.
        while (m_next < events.Count && events[m_next].Time <= time + 1e-6)
        {
            var e = events[m_next++];
            var position = new Vector2(e.Position.X, screen.Height - e.Position.Y);
            switch (e.Kind)
            {
                case ScriptedEventKind.PointerDown:
                    frame.PointerPressed = true;
                    frame.PointerHeld = true;
                    frame.PointerPosition = position;
                    break;
                case ScriptedEventKind.PointerMove:
                    frame.PointerPosition = position;
                    break;
                case ScriptedEventKind.PointerUp:
                    frame.PointerReleased = true;
                    frame.PointerHeld = false;
                    frame.PointerPosition = position;
                    break;
                case ScriptedEventKind.KeyDown:
                    frame.PressKey(e.Key);
                    break;
                case ScriptedEventKind.KeyUp:
                    frame.ReleaseKey(e.Key);
                    break;
            }
        }
    }
}

using System.Numerics;
using Wobbleton.Engine.Input;

/// <summary>
/// Swipes from the middle of the screen every <c>interval</c> seconds, up or down as <c>forward</c> says at
/// the time of each swipe: the bench keeps the walker dashing to and fro over the start ground rather than
/// drifting off one end of it. Each swipe is a press, a move over a few frames and a release.
/// </summary>
internal sealed class DashInput(ScreenInfo screen, double start, double interval, Func<bool> forward) : IInputSource
{
    private const double SwipeTime = 0.1;
    private const float SwipeLength = 150f;
    private double m_nextSwipe = start;
    private double m_swipeStarted = double.NaN;
    private float m_direction;

    public void Sample(InputFrame frame, double time)
    {
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        if (double.IsNaN(m_swipeStarted))
        {
            if (time < m_nextSwipe)
                return;
            m_swipeStarted = time;
            // Screen positions have their origin at the bottom left, so up the screen is +y.
            m_direction = forward() ? 1f : -1f;
            frame.PointerPressed = true;
            frame.PointerHeld = true;
            frame.PointerPosition = centre;
            return;
        }
        double along = Math.Min(1.0, (time - m_swipeStarted) / SwipeTime);
        frame.PointerPosition = centre + new Vector2(0f, m_direction * SwipeLength * (float)along);
        frame.PointerHeld = along < 1.0;
        if (along < 1.0)
            return;
        frame.PointerReleased = true;
        m_swipeStarted = double.NaN;
        m_nextSwipe += interval;
    }
}

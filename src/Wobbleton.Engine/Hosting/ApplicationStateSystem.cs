using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Turns the platform's foreground state into the application's pause notifications: one "resumed" as the
/// run starts (as phones report it after launch), then one at every change, and one quit at the end. They
/// are raised after the frame's updates, so the first one comes after every start-up behaviour has started.
/// </summary>
public sealed class ApplicationStateSystem(IPlatform platform) : IFrameSystem
{
    private bool m_started;
    private bool m_paused;
    private bool m_quit;

    void IFrameSystem.AfterUpdate()
    {
        bool paused = platform.IsPaused;
        // A run that starts in the background reports nothing until it comes to the front.
        bool changed = m_started ? paused != m_paused : !paused;
        m_started = true;
        m_paused = paused;
        if (changed)
            Application.OnPauseChanged.Invoke(paused);
    }

    /// <summary>The run ends: raised once, however many ways the end is reached.</summary>
    public void Quit()
    {
        if (m_quit)
            return;
        m_quit = true;
        Application.OnQuitting.Invoke();
    }
}

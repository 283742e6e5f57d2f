using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The window side of a run, put on a <see cref="GameHost"/>: the window, the renderer drawing at the
/// frame's rendering step, the window as the input device (around the host's script, when it has one), the
/// screenshot service, and the sound device playing the engine's mix (silent when the machine has none). Headless runs never make one, so nothing here touches a display without a window.
/// </summary>
public sealed class RaylibBackend : IFrameSystem, IDisposable
{
    private readonly GameHost m_host;
    private readonly RaylibWindow m_window;
    private readonly RaylibRenderer m_renderer;
    private readonly RaylibAudioOutput? m_audio;
    private bool m_disposed;

    private RaylibBackend(GameHost host, RaylibWindow window, string contentRoot)
    {
        m_host = host;
        m_window = window;
        Screenshots = new RaylibScreenshotService();
        m_renderer = new RaylibRenderer(RenderWorld.Of(host.Runtime), contentRoot, Screenshots);
        host.Input.Source = new RaylibInputSource(window, host.Input.Screen, host.Options.Dpi, host.Input.Source);
        host.Runtime.Services.Set<IScreenshotService>(Screenshots);
        host.Runtime.Services.Set<IWindowControl>(window);
        host.Runtime.AddSystem(this);
        m_audio = RaylibAudioOutput.TryOpen();
        AudioWorld.Of(host.Runtime).Output = m_audio;
        KeepRunning = () => !m_window.CloseRequested;
    }

    public RaylibScreenshotService Screenshots { get; }

    public RaylibRenderer Renderer => m_renderer;

    public RaylibWindow Window => m_window;

    /// <summary>False once the user has closed the window: the host's run loop stops on it.</summary>
    public Func<bool> KeepRunning { get; }

    /// <summary>The window on raylib's own window library; null when it cannot come up.</summary>
    public static RaylibBackend? TryOpen(GameHost host, string contentRoot, WindowOptions? window = null) =>
        TryOpen(host, contentRoot, window, RaylibWindow.NativeLibrary(), out _);

    /// <summary>
    /// Opens the window at the host's window size on <paramref name="library"/>; null,
    /// with <paramref name="problem"/> saying why, when it cannot come up. Throws
    /// <see cref="InvalidOperationException"/>, with the window closed again, when its GL cannot run the
    /// scene shader.
    /// </summary>
    public static RaylibBackend? TryOpen(GameHost host, string contentRoot, WindowOptions? window, IWindowLibrary library, out string? problem)
    {
        var options = (window ?? new WindowOptions()) with
        {
            Width = host.Options.WindowWidth,
            Height = host.Options.WindowHeight,
        };
        var opened = RaylibWindow.Open(options, library, out problem);
        if (opened is null)
            return null;
        try
        {
            return new RaylibBackend(host, opened, contentRoot);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    void IFrameSystem.BeginFrame()
    {
        m_window.HandleShortcuts();
        m_host.Platform.SetPaused(m_window.InBackground);
        m_window.SetFrameRate(m_host.Runtime.Clock.TargetFrameRate);
    }

    void IFrameSystem.Render() => m_renderer.DrawFrame();

    /// <summary>
    /// Draws the scene as it stands once more and writes it to <paramref name="path"/>, with any other waiting
    /// screenshots, before exit; false (the reason logged) when that file could not be written.
    /// </summary>
    public bool WriteScreenshot(string path)
    {
        Screenshots.Capture(path);
        if (Screenshots.HasPending)
            m_renderer.DrawFrame();
        return !Screenshots.HasFailed(path);
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        m_host.Runtime.RemoveSystem(this);
        m_host.Runtime.Services.Remove<IWindowControl>();
        if (m_audio is not null)
        {
            AudioWorld.Of(m_host.Runtime).Output = null;
            m_audio.Dispose();
        }
        m_renderer.Dispose();
        m_window.Dispose();
    }
}

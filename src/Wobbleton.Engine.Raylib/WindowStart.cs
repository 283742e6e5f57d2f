namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Brings the window up on a window library without ever reaching GL after a failed start: the start is tried
/// twice (an X server that is resetting refuses one connection and takes the next), then given up with its reason.
/// </summary>
public static class WindowStart
{
    /// <summary>Null when the window is up; otherwise what stopped it, for the player to read.</summary>
    public static string? Open(IWindowLibrary library, WindowOptions options)
    {
        if (!library.TryStart(out _) && !library.TryStart(out string reason))
            return $"the window library did not start twice: {reason}";
        try
        {
            return library.OpenWindow(options) ? null : "the window did not open";
        }
        finally
        {
            library.Release();
        }
    }
}

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The native window library as the window's start sees it: first its connection to the display, then the
/// window with its GL context. GL may only be touched once the start has succeeded.
/// </summary>
public interface IWindowLibrary
{
    /// <summary>Connects to the display and holds it; false, with the reason, when the library cannot start.</summary>
    bool TryStart(out string reason);

    /// <summary>Creates the window and sets up GL on it; false when no window came up.</summary>
    bool OpenWindow(WindowOptions options);

    /// <summary>Lets go of what <see cref="TryStart"/> held, once the window is up or has failed.</summary>
    void Release();
}

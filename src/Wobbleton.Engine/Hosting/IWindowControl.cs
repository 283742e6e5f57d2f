namespace Wobbleton.Engine.Hosting;

/// <summary>The game's window as the settings change it: full screen at the monitor's resolution, or windowed.</summary>
public interface IWindowControl
{
    bool FullScreen { get; }

    void ToggleFullScreen();
}

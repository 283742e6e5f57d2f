namespace Wobbleton.Engine.Input;

/// <summary>Feeds input into the frame: a device (window, touch screen) or a script.</summary>
public interface IInputSource
{
    /// <summary>Adds this frame's events to <paramref name="frame"/>; <paramref name="time"/> is real seconds since start.</summary>
    void Sample(InputFrame frame, double time);
}

namespace Wobbleton.Engine.Animation;

/// <summary>Plays named animation clips on an object.</summary>
public interface IClipPlayer
{
    /// <summary>Plays the clip, stopping every other; false when the object has no clip of that name.</summary>
    bool Play(string clipName);

    bool IsPlaying { get; }
}

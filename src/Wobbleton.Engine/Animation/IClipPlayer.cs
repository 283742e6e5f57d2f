namespace Wobbleton.Engine.Animation;

/// <summary>
/// Plays named animation clips on an object. Playing or fading to the clip that already plays leaves its
/// time where it is; a clip that has stopped starts again from its beginning.
/// </summary>
public interface IClipPlayer
{
    /// <summary>Plays the clip at full weight, stopping every other; false when the object has no clip of that name.</summary>
    bool Play(string clipName);

    /// <summary>Plays the player's default clip; false when it has none.</summary>
    bool Play();

    /// <summary>Blends from what is playing into the clip over <paramref name="fadeLength"/> seconds; false when there is no such clip.</summary>
    bool CrossFade(string clipName, float fadeLength);

    /// <summary>Stops every clip; the object keeps its pose.</summary>
    void Stop();

    /// <summary>Stops one clip.</summary>
    void Stop(string clipName);

    /// <summary>Whether any clip plays.</summary>
    bool IsPlaying { get; }

    bool IsClipPlaying(string clipName);

    /// <summary>The clip's state (time, length, speed, weight), or null when there is no such clip.</summary>
    AnimationState? GetState(string clipName);

    /// <summary>
    /// Puts the object in the pose of the clip at <paramref name="time"/> seconds without playing it or calling
    /// its events; a null name samples the default clip. False when there is no such clip.
    /// </summary>
    bool Sample(string? clipName, float time);
}

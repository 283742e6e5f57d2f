namespace Wobbleton.Engine.Animation;

/// <summary>Plays named animation clips on an object.</summary>
public interface IClipPlayer
{
    /// <summary>Plays the clip, stopping every other; false when the object has no clip of that name.</summary>
    bool Play(string clipName);

    /// <summary>Plays the player's default clip from its start; false when it has none.</summary>
    bool Play();

    /// <summary>Blends from what is playing into the clip over <paramref name="fadeLength"/> seconds; false when there is no such clip.</summary>
    bool CrossFade(string clipName, float fadeLength);

    /// <summary>Stops every clip.</summary>
    void Stop();

    bool IsPlaying { get; }

    /// <summary>
    /// Puts the object in the pose of the clip at <paramref name="time"/> seconds without playing it; a null
    /// name samples the default clip. False when there is no such clip.
    /// </summary>
    bool Sample(string? clipName, float time);
}

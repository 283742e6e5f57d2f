using System.Numerics;

namespace Wobbleton.Engine.Audio;

/// <summary>How loud a positional sound is at a distance, and how far to one side it sits.</summary>
public static class AudioSpatial
{
    /// <summary>Speed of sound in world units per second, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>Distance gain (0 to 1): full up to the minimum distance, silent from the maximum distance on.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        if (distance >= maxDistance)
            return 0f;
        if (distance <= minDistance)
            return 1f;
        return mode == AudioRolloffMode.Linear
            ? 1f - (distance - minDistance) / (maxDistance - minDistance)
            : minDistance / distance;
    }

    /// <summary>
    /// Left and right gains for a sound at <paramref name="offset"/> from the listener (in world space) whose
    /// right is <paramref name="listenerRight"/>: the centre gives both 1, fully right gives left 0. Spread
    /// narrows the pan; a flat sound (blend 0) sits in the centre.
    /// </summary>
    public static (float Left, float Right) Pan(Vector3 offset, Vector3 listenerRight, float spatialBlend, float spread)
    {
        float length = offset.Length();
        if (length < 1e-4f)
            return (1f, 1f);
        float side = Vector3.Dot(offset / length, listenerRight) * spatialBlend * (1f - spread / 360f);
        return (Math.Min(1f, 1f - side), Math.Min(1f, 1f + side));
    }

    /// <summary>
    /// The pitch factor of a sound whose distance to the listener changes by <paramref name="approachSpeed"/>
    /// units per second towards it, scaled by the Doppler level and kept within half to double.
    /// </summary>
    public static float Doppler(float approachSpeed, float dopplerLevel) =>
        Math.Clamp(1f + dopplerLevel * approachSpeed / SpeedOfSound, 0.5f, 2f);
}

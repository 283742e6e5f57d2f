/*
 * Checks the distance, pan and Doppler formulas directly with plain numbers, without a runtime,
 * sources or a listener.
 */
using System.Numerics;
using Wobbleton.Engine.Audio;

namespace Wobbleton.Engine.Tests.Audio;

public sealed class AudioSpatialTests
{
    /// <summary>
    /// Linear mode gives (22 - d) / 20, so 17 yields 0.25. Logarithmic mode gives 2 / d, so 8
    /// yields 0.25, and it still has about 0.09 left at 21.9 before it is cut to 0 at the maximum.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 12f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 17f, 0.25f)]
    [InlineData(AudioRolloffMode.Linear, 22f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 21.9f, 2f / 21.9f)]
    [InlineData(AudioRolloffMode.Logarithmic, 22f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0f)]
    public void Attenuation_falls_from_the_minimum_distance_to_silence_at_the_maximum(AudioRolloffMode mode, float distance, float expected) =>
        Assert.Equal(expected, AudioSpatial.Attenuation(distance, 2f, 22f, mode), 4);

    /// <summary>
    /// The near ear stays at 1 and the far ear loses the sine of the angle: at 45 degrees, 1 -
    /// 0.7071 = 0.2929. Spread scales that loss by 1 - spread / 360, so 180 halves it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 1f, 1f)]      // straight ahead: both ears fully
    [InlineData(5f, 0f, 0f, 0f, 0f, 1f)]      // fully right
    [InlineData(-5f, 0f, 0f, 0f, 1f, 0f)]     // fully left
    [InlineData(3f, 0f, 3f, 0f, 0.2929f, 1f)] // half right, 45 degrees
    [InlineData(5f, 0f, 0f, 180f, 0.5f, 1f)]  // spread over half the circle pans half as far
    [InlineData(5f, 0f, 0f, 360f, 1f, 1f)]    // spread all round: no pan
    public void Pan_follows_the_side_the_sound_is_on(float x, float y, float z, float spread, float left, float right)
    {
        var (l, r) = AudioSpatial.Pan(new Vector3(x, y, z), Vector3.UnitX, 1f, spread);
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
    }

    /// <summary>
    /// The factor is 1 + speed / 343, so 34.3 gives 1.1. A speed of 1000 would give about 3.9 and
    /// is capped at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(34.3f, 1.1f)]
    [InlineData(-34.3f, 0.9f)]
    [InlineData(1000f, 2f)]
    public void Doppler_raises_the_pitch_of_an_approaching_sound(float approachSpeed, float factor) =>
        Assert.Equal(factor, AudioSpatial.Doppler(approachSpeed, 1f), 4);
}

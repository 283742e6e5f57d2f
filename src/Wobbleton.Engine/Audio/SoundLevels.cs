namespace Wobbleton.Engine.Audio;

/// <summary>
/// The loudness each kind of sound is rendered to, in LUFS of the mono clip, so that the mix holds without
/// tuning sound by sound: effects over the music, the music over the ambience, interface clicks under the play.
/// </summary>
public static class SoundLevels
{
    /// <summary>−1 dBFS: no sample of a render goes above it.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>How far a render may stay under its target (held down by <see cref="Ceiling"/>) and still pass.</summary>
    public const float Tolerance = 1f;

    /// <summary>The largest offset from zero a render may keep.</summary>
    public const float MaxOffset = 0.002f;

    public static readonly IReadOnlyList<string> Kinds = ["music", "ambience", "effect", "interface"];

    /// <summary>The loudness target of <paramref name="kind"/>, or null for a kind that is not one.</summary>
    public static float? Target(string kind) => kind switch
    {
        "music" => -20f,
        "ambience" => -30f,
        "effect" => -16f,
        "interface" => -22f,
        _ => null,
    };
}

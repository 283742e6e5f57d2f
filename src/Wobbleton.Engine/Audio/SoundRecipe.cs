namespace Wobbleton.Engine.Audio;

/// <summary>
/// How one clip is made, as written in <c>content/audio/**/&lt;Name&gt;.json</c>: an effect is layers that sound
/// together; music is parts on a step grid at a tempo, in a scale from a root note. A looped recipe wraps
/// what rings past its end round to its start, so the loop has no seam.
/// </summary>
public sealed class SoundRecipe
{
    public List<SoundLayer> Layers { get; set; } = new();
    public List<MusicVoice> Parts { get; set; } = new();
    /// <summary>Beats per minute of the parts.</summary>
    public float Tempo { get; set; } = 120f;
    public int StepsPerBeat { get; set; } = 2;
    /// <summary>The root note as a MIDI number (60 is middle C).</summary>
    public int Root { get; set; } = 60;
    /// <summary>Semitones of the scale's degrees above the root.</summary>
    public List<int> Scale { get; set; } = new() { 0, 2, 4, 5, 7, 9, 11 };
    /// <summary>Length in seconds; 0 takes the layers' own (or the parts' steps).</summary>
    public float Length { get; set; }
    public bool Loop { get; set; }
    /// <summary>"music", "ambience", "effect" or "interface": sets the loudness the render is brought to.</summary>
    public string Kind { get; set; } = "effect";
    /// <summary>The loudest sample allowed (−1 dBFS unless set); a render that would pass it stays quieter.</summary>
    public float Peak { get; set; } = SoundLevels.Ceiling;
}

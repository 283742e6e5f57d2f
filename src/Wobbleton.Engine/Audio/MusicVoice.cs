namespace Wobbleton.Engine.Audio;

/// <summary>
/// One line of a music recipe: an instrument and its notes, one token per step. A token is a scale degree
/// (0 the root; negative or past the scale moves by octaves), several joined by "+" for a chord, "-" to hold
/// the note before for another step, or "." for a rest; "|" is only for the reader's eye. A drum part uses
/// "x" for a hit and "." for none, with the instrument's own pitch.
/// </summary>
public sealed class MusicVoice
{
    public SoundLayer Instrument { get; set; } = new();
    public string Notes { get; set; } = "";
    /// <summary>Octaves above (or below) the recipe's root.</summary>
    public int Octave { get; set; }
    public bool Drum { get; set; }
}

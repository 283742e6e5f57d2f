namespace Wobbleton.Engine.Audio;

/// <summary>
/// One voice of a sound recipe: a wave at a pitch that may slide or jump, shaped by an envelope (attack,
/// hold, decay), optionally wobbled (vibrato, tremolo) and filtered. Times are seconds, frequencies hertz.
/// </summary>
public sealed class SoundLayer
{
    /// <summary>"sine", "square", "triangle", "saw" or "noise".</summary>
    public string Wave { get; set; } = "sine";
    public float Frequency { get; set; } = 440f;
    /// <summary>Frequency at the end of the layer as a factor of the start (1 keeps it).</summary>
    public float Slide { get; set; } = 1f;
    /// <summary>A sudden pitch factor from <see cref="JumpAt"/> on (arpeggio-like chimes); 1 for none.</summary>
    public float Jump { get; set; } = 1f;
    public float JumpAt { get; set; }
    /// <summary>Share of each square period spent high.</summary>
    public float Duty { get; set; } = 0.5f;
    public float Delay { get; set; }
    public float Attack { get; set; } = 0.005f;
    public float Hold { get; set; }
    public float Decay { get; set; } = 0.2f;
    public float Volume { get; set; } = 0.5f;
    public float VibratoRate { get; set; }
    /// <summary>Vibrato depth as a share of the frequency.</summary>
    public float VibratoDepth { get; set; }
    public float TremoloRate { get; set; }
    /// <summary>Share of the volume the tremolo takes away at its lowest.</summary>
    public float TremoloDepth { get; set; }
    /// <summary>Cut-off of a two-pole low-pass filter; 0 leaves the highs.</summary>
    public float LowPass { get; set; }
    /// <summary>Cut-off of a one-pole high-pass filter; 0 leaves the lows.</summary>
    public float HighPass { get; set; }

    /// <summary>Seconds from the start of the layer to the end of its decay.</summary>
    public float Duration => Delay + Attack + Hold + Decay;
}

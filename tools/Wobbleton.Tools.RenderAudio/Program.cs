using Wobbleton.Tools.RenderAudio;

// render CONTENT_DIR OUTPUT_DIR: renders every sound recipe to a 16-bit WAV file, to listen to, and prints each
// one's length, peak, loudness and offset; exits 1 when a recipe is broken or a sound is past those limits.
// check-recording CONTENT_DIR FILE SOUND...: reads a recording of the game's mix (--record-audio) and its cue
// sheet; exits 1 when one of the named sounds is not heard where it was started.
return args switch
{
    ["render", var content, var output] => RenderCommand.Run(content, output),
    ["check-recording", var content, var file, .. var sounds] when sounds.Length > 0 => RecordingCheck.Run(content, file, sounds),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: render CONTENT_DIR OUTPUT_DIR | check-recording CONTENT_DIR FILE.wav SOUND...");
    return 2;
}

using Wobbleton.Tools.RenderAudio;

// render CONTENT_DIR OUTPUT_DIR: renders every sound recipe to a 16-bit WAV file, to listen to, and prints each
// one's length, peak, loudness and offset; exits 1 when a recipe is broken or a sound is past those limits.
// check-recording FILE: reads a 16-bit WAV recording of the game's output; exits 1 when it is silent.
return args switch
{
    ["render", var content, var output] => RenderCommand.Run(content, output),
    ["check-recording", var file] => RecordingCheck.Run(file),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: render CONTENT_DIR OUTPUT_DIR | check-recording FILE.wav");
    return 2;
}

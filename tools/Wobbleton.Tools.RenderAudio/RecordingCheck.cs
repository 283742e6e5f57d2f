namespace Wobbleton.Tools.RenderAudio;

/// <summary>
/// Says whether a 16-bit WAV recording of the game's output holds sound. A device without a clock records
/// long stretches of silence between the game's frames, so the file is searched for loud samples anywhere.
/// </summary>
public static class RecordingCheck
{
    // About −40 dBFS: far above dither or rounding noise, far below any of the game's sounds.
    private const int Threshold = 328;
    private const int HeaderBytes = 44;

    public static int Run(string file)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"check-recording: {file} was not written");
            return 1;
        }
        using var stream = File.OpenRead(file);
        stream.Seek(HeaderBytes, SeekOrigin.Begin);
        var buffer = new byte[1 << 16];
        long loud = 0, total = 0;
        int peak = 0, read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 1)
        {
            for (int i = 0; i + 1 < read; i += 2)
            {
                int sample = Math.Abs((int)(short)(buffer[i] | buffer[i + 1] << 8));
                peak = Math.Max(peak, sample);
                if (sample > Threshold)
                    loud++;
            }
            total += read / 2;
        }
        Console.WriteLine($"check-recording: {total} samples, {loud} above -40 dBFS, peak {peak / 32768f:0.000}");
        if (loud > 0)
            return 0;
        Console.Error.WriteLine($"check-recording: {file} is silent");
        return 1;
    }
}

using System.Globalization;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// The run's mix, as the device is sent it, written to a 16-bit stereo WAV file as it is made, with a cue
/// sheet beside it (<c>FILE.cues</c>: one "seconds name" line for each sound started), so a recording can be
/// checked for what was meant to be heard when. The header's lengths are filled in when it is closed.
/// </summary>
public sealed class WavRecording : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream m_file;
    private readonly StreamWriter m_cues;
    private readonly byte[] m_bytes = new byte[AudioMixer.SampleRate * 2];
    private long m_frames;

    private WavRecording(FileStream file, StreamWriter cues)
    {
        m_file = file;
        m_cues = cues;
        m_file.Write(new byte[HeaderBytes]);
    }

    /// <summary>Creates <paramref name="path"/> and its cue sheet; throws the file system's error when it cannot.</summary>
    public static WavRecording Create(string path)
    {
        var file = File.Create(path);
        try
        {
            return new WavRecording(file, new StreamWriter(CuesOf(path)));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The cue sheet written beside the recording <paramref name="path"/>.</summary>
    public static string CuesOf(string path) => path + ".cues";

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => m_frames / (double)AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        while (!interleaved.IsEmpty)
        {
            int count = Math.Min(interleaved.Length, m_bytes.Length / 2);
            for (int i = 0; i < count; i++)
            {
                short value = (short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * short.MaxValue);
                m_bytes[2 * i] = (byte)value;
                m_bytes[2 * i + 1] = (byte)(value >> 8);
            }
            m_file.Write(m_bytes, 0, count * 2);
            m_frames += count / 2;
            interleaved = interleaved[count..];
        }
    }

    /// <summary>Notes that <paramref name="clip"/> starts at the point recorded so far.</summary>
    public void Cue(string clip) =>
        m_cues.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Seconds:0.0000} {clip}"));

    public void Dispose()
    {
        long data = m_frames * 4;
        m_file.Position = 0;
        using (var header = new BinaryWriter(m_file, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            header.Write("RIFF"u8);
            header.Write((int)Math.Min(int.MaxValue, 36 + data));
            header.Write("WAVEfmt "u8);
            header.Write(16);
            header.Write((short)1);
            header.Write((short)2);
            header.Write(AudioMixer.SampleRate);
            header.Write(AudioMixer.SampleRate * 4);
            header.Write((short)4);
            header.Write((short)16);
            header.Write("data"u8);
            header.Write((int)Math.Min(int.MaxValue, data));
        }
        m_file.Dispose();
        m_cues.Dispose();
    }
}

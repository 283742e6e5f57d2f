using System.Globalization;
using System.Numerics;
using System.Text;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Passes another input source through and writes what it gave down as an input script (<see cref="InputScript"/>),
/// so a run a person or the automated player played can be replayed to the same result. Positions are written
/// in window pixels, origin top-left, and times are those the frames saw.
/// </summary>
public sealed class InputRecorder(IInputSource? inner, ScreenInfo screen) : IInputSource
{
    private readonly StringBuilder m_script = new("# Recorded input: seconds, event, arguments (window pixels, origin top-left)\n");
    private Vector2 m_lastPosition;
    private bool m_held;

    public void Sample(InputFrame frame, double time)
    {
        inner?.Sample(frame, time);
        var position = frame.PointerPosition;
        if (frame.PointerPressed)
        {
            Line(time, "down", position);
            m_held = true;
        }
        else if (m_held && position != m_lastPosition)
        {
            Line(time, "move", position);
        }
        if (frame.PointerReleased)
        {
            Line(time, "up", position);
            m_held = false;
        }
        m_lastPosition = position;
        for (int k = 1; k < frame.m_keysPressed.Length; k++)
        {
            if (frame.m_keysPressed[k])
                KeyLine(time, (Key)k, "down");
            if (frame.m_keysReleased[k])
                KeyLine(time, (Key)k, "up");
        }
    }

    /// <summary>The script recorded so far.</summary>
    public string Script => m_script.ToString();

    /// <summary>
    /// Writes the script to <paramref name="path"/>, beside it first: a disk that fills up midway leaves the file
    /// that was there whole, and no torn script. Throws the <see cref="IOException"/> of a failed write.
    /// </summary>
    public void Save(string path)
    {
        string partial = path + ".partial";
        try
        {
            File.WriteAllText(partial, Script);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(partial))
                File.Delete(partial);
            throw;
        }
    }

    private void Line(double time, string verb, Vector2 position) =>
        m_script.Append(Seconds(time)).Append(' ').Append(verb).Append(' ')
            .Append(Number(position.X)).Append(' ').Append(Number(screen.Height - position.Y)).Append('\n');

    private void KeyLine(double time, Key key, string edge)
    {
        if (!Enum.IsDefined(key))
            return;
        m_script.Append(Seconds(time)).Append(" key ").Append(key.ToString()).Append(' ').Append(edge).Append('\n');
    }

    private static string Seconds(double time) => time.ToString("0.000000", CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

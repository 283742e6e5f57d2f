/*
 * Turns script text into a list of pointer and key events in time order, which a scripted input
 * source then plays into the frames. Load reads the file and hands its text to Parse, which cuts
 * each line into words and lets ParseLine check them and append events. Taps and swipes are
 * expanded there into plain downs, moves and ups, so a player needs no notion of them. Parsing
 * stops at the first bad line with an exception, so no partial script comes out.
 */
using System.Globalization;
using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// A timeline of input events read from a text file, one event per line ("#" starts a comment):
/// <c>0.50 down 270 480</c>, <c>0.55 up 270 480</c>, <c>1.00 tap 270 480</c>,
/// <c>1.20 swipe 270 480 270 300 0.10</c>, <c>2.00 key Escape down</c>. Positions are window pixels,
/// origin top-left. A tap is a down and an up 0.05 s later; a swipe moves in steps of a frame.
/// </summary>
public sealed class InputScript
{
    public const double TapDuration = 0.05;
    /// <summary>
    /// Equals the frame length of VirtualFrameClock, so a swipe gives about one move per headless
    /// frame.
    /// </summary>
    private const double MoveStep = 1.0 / 60.0;

    private readonly List<ScriptedEvent> m_events;

    private InputScript(List<ScriptedEvent> events) => m_events = events;

    /// <summary>Events in time order (a stable sort, so events at the same time keep their file order).</summary>
    public IReadOnlyList<ScriptedEvent> Events => m_events;

    /// <summary>
    /// The player walks the list with one index and stops at the first event still to come, so
    /// order matters. File order is not enough: a tap at 1.00 puts its up at 1.05, after a line
    /// written for 1.02.
    /// </summary>
    public static InputScript FromEvents(IEnumerable<ScriptedEvent> events) =>
        new(events.OrderBy(e => e.Time).ToList());

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming the source and line.</summary>
    public static InputScript Parse(string text, string sourceName = "input")
    {
        var events = new List<ScriptedEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0)
                line = line[..hash];
            // A null separator splits on any white space, which also drops the carriage return
            // left by Windows line endings.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            try
            {
                ParseLine(words, events);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{sourceName}:{n + 1}: {e.Message}");
            }
        }
        return FromEvents(events);
    }

    private static void ParseLine(string[] w, List<ScriptedEvent> events)
    {
        double t = Number(w, 0, "time");
        if (t < 0)
            throw new FormatException("time must not be negative");
        string verb = w.Length > 1 ? w[1] : throw new FormatException("missing event after the time");
        switch (verb)
        {
            case "down":
                Expect(w, 4);
                events.Add(new ScriptedEvent(t, ScriptedEventKind.PointerDown, Point(w, 2), Key.None));
                break;
            case "move":
                Expect(w, 4);
                events.Add(new ScriptedEvent(t, ScriptedEventKind.PointerMove, Point(w, 2), Key.None));
                break;
            case "up":
                Expect(w, 4);
                events.Add(new ScriptedEvent(t, ScriptedEventKind.PointerUp, Point(w, 2), Key.None));
                break;
            case "tap":
                Expect(w, 4);
                events.Add(new ScriptedEvent(t, ScriptedEventKind.PointerDown, Point(w, 2), Key.None));
                events.Add(new ScriptedEvent(t + TapDuration, ScriptedEventKind.PointerUp, Point(w, 2), Key.None));
                break;
            case "swipe":
                Expect(w, 7);
                AddSwipe(events, t, Point(w, 2), Point(w, 4), Number(w, 6, "duration"));
                break;
            case "key":
                Expect(w, 4);
                // TryParse also accepts bare numbers, so IsDefined is needed to refuse one that
                // names no key. Names are case-sensitive: "Escape" passes, "escape" does not.
                if (!Enum.TryParse<Key>(w[2], out var key) || key == Key.None || !Enum.IsDefined(key))
                    throw new FormatException($"unknown key \"{w[2]}\"");
                var kind = w[3] switch
                {
                    "down" => ScriptedEventKind.KeyDown,
                    "up" => ScriptedEventKind.KeyUp,
                    _ => throw new FormatException($"key event must be down or up, not \"{w[3]}\""),
                };
                events.Add(new ScriptedEvent(t, kind, Vector2.Zero, key));
                break;
            default:
                throw new FormatException($"unknown event \"{verb}\"");
        }
    }

    private static void AddSwipe(List<ScriptedEvent> events, double t, Vector2 from, Vector2 to, double duration)
    {
        if (duration <= 0)
            throw new FormatException("swipe duration must be positive");
        events.Add(new ScriptedEvent(t, ScriptedEventKind.PointerDown, from, Key.None));
        // Rounds up so that moves are at most a frame apart. For 0.09 s, 5.4 becomes 6 steps: five
        // moves 0.015 s apart between the down and the up. A swipe of a frame or less has no
        // moves.
        int steps = Math.Max(1, (int)Math.Ceiling(duration / MoveStep));
        for (int i = 1; i < steps; i++)
        {
            float f = (float)i / steps;
            events.Add(new ScriptedEvent(t + duration * f, ScriptedEventKind.PointerMove, Vector2.Lerp(from, to, f), Key.None));
        }
        events.Add(new ScriptedEvent(t + duration, ScriptedEventKind.PointerUp, to, Key.None));
    }

    /// <summary>
    /// The count includes the time and the verb, hence the 2 taken off in the message. Call it
    /// before Point or Number read the arguments, since they index the words unchecked.
    /// </summary>
    private static void Expect(string[] w, int count)
    {
        if (w.Length != count)
            throw new FormatException($"\"{w[1]}\" takes {count - 2} arguments, got {w.Length - 2}");
    }

    private static Vector2 Point(string[] w, int at) =>
        new((float)Number(w, at, "x"), (float)Number(w, at + 1, "y"));

    private static double Number(string[] w, int at, string what)
    {
        // The invariant culture reads "0.50" alike on every machine. TryParse lets NaN and
        // infinity through, and a NaN time would also pass the negative check, so both are refused
        // here.
        if (!double.TryParse(w[at], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new FormatException($"{what} \"{w[at]}\" is not a number");
        return v;
    }
}

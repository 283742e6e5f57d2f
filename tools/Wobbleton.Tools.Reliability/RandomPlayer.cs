using System.Globalization;
using System.Numerics;
using System.Text;
using Wobbleton.Engine.Input;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// A player who does anything at any time: taps, holds, swipes, the back and pause keys, the development keys,
/// and turns or resizes the screen. Every draw comes from its own seeded source, so a run can be repeated.
/// </summary>
public sealed class RandomPlayer(int seed, ScreenInfo screen) : IInputSource
{
    /// <summary>The keys a player or developer may press: back and pause, the dash, and every development shortcut.</summary>
    public static readonly Key[] Keys =
        [Key.Escape, Key.Backspace, Key.Space, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down,
         Key.K, Key.R, Key.C, Key.A, Key.F, Key.T, Key.Q, Key.V, Key.Y, Key.S];

    // Portrait and landscape phones, a small window and a large one.
    private static readonly (int Width, int Height)[] s_sizes = [(540, 960), (960, 540), (320, 480), (1280, 720), (720, 1600), (64, 64)];

    private readonly Random m_random = new(seed);
    private readonly List<Key> m_held = new();
    private int m_pointerFrames;
    private Vector2 m_from;
    private Vector2 m_to;
    private int m_gestureLength;

    /// <summary>Presses, key taps and screen changes so far.</summary>
    public int Actions { get; private set; }

    public void Sample(InputFrame frame, double time)
    {
        ReleaseKeys(frame);
        if (m_pointerFrames > 0)
            Continue(frame);
        else if (m_random.Next(12) == 0)
            Begin(frame);
        if (m_random.Next(40) == 0)
            PressKey(frame);
        if (m_random.Next(900) == 0)
            Resize();
    }

    /// <summary>A random input script of <paramref name="seconds"/> for the program's --input, in window pixels.</summary>
    public static string Script(int seed, double seconds, int width, int height)
    {
        var random = new Random(seed);
        var text = new StringBuilder("# a random player\n");
        for (double t = 0.2; t < seconds; t += 0.05 + random.NextDouble() * 0.4)
        {
            int x = random.Next(width), y = random.Next(height);
            switch (random.Next(4))
            {
                case 0:
                    text.Append(CultureInfo.InvariantCulture, $"{t:0.00} tap {x} {y}\n");
                    break;
                case 1:
                    text.Append(CultureInfo.InvariantCulture, $"{t:0.00} swipe {x} {y} {random.Next(width)} {random.Next(height)} {0.05 + random.NextDouble() * 0.3:0.00}\n");
                    break;
                case 2:
                    text.Append(CultureInfo.InvariantCulture, $"{t:0.00} down {x} {y}\n{t + 0.3 + random.NextDouble():0.00} up {x} {y}\n");
                    t += 1.4;
                    break;
                default:
                    var key = Keys[random.Next(Keys.Length)];
                    text.Append(CultureInfo.InvariantCulture, $"{t:0.00} key {key} down\n{t + 0.05:0.00} key {key} up\n");
                    break;
            }
        }
        return text.ToString();
    }

    private void Begin(InputFrame frame)
    {
        Actions++;
        m_from = RandomPoint();
        m_to = m_random.Next(3) == 0 ? RandomPoint() : m_from;
        // A tap is over in a few frames, a hold lasts up to two seconds; a gesture with another end is a swipe.
        m_gestureLength = m_random.Next(3) switch { 0 => m_random.Next(1, 4), 1 => m_random.Next(10, 120), _ => m_random.Next(4, 12) };
        m_pointerFrames = m_gestureLength;
        frame.PointerPosition = m_from;
        frame.PointerPressed = true;
        frame.PointerHeld = true;
        frame.AddTouch(new Touch(0, m_from, TouchPhase.Began));
    }

    private void Continue(InputFrame frame)
    {
        m_pointerFrames--;
        float done = 1f - (float)m_pointerFrames / m_gestureLength;
        var at = Vector2.Lerp(m_from, m_to, done);
        frame.PointerPosition = at;
        if (m_pointerFrames == 0)
        {
            frame.PointerReleased = true;
            frame.PointerHeld = false;
            frame.AddTouch(new Touch(0, at, TouchPhase.Ended));
            return;
        }
        frame.PointerHeld = true;
        frame.AddTouch(new Touch(0, at, m_from == m_to ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    private void PressKey(InputFrame frame)
    {
        Actions++;
        var key = Keys[m_random.Next(Keys.Length)];
        frame.PressKey(key);
        m_held.Add(key);
    }

    // Keys come up a frame later, or stay down a while (the fast-forward key is held).
    private void ReleaseKeys(InputFrame frame)
    {
        for (int i = m_held.Count - 1; i >= 0; i--)
        {
            if (m_random.Next(4) != 0)
                continue;
            frame.ReleaseKey(m_held[i]);
            m_held.RemoveAt(i);
        }
    }

    private void Resize()
    {
        Actions++;
        var (width, height) = s_sizes[m_random.Next(s_sizes.Length)];
        screen.Width = width;
        screen.Height = height;
    }

    private Vector2 RandomPoint() => new(m_random.Next(screen.Width), m_random.Next(screen.Height));
}

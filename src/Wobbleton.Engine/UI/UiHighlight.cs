using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.UI;

/// <summary>
/// Moving through the buttons without a pointer: the pad's cross moves a highlight to the nearest button that
/// way, Tab (Shift+Tab back) to the next in reading order, and Enter or the pad's south button presses the
/// highlighted one. Only a button the pointer could reach counts (shown, interactable, not under a popup). The
/// highlight appears with the first such key and goes when the pointer is used.
/// </summary>
internal sealed class UiHighlight
{
    // A button straight ahead beats a nearer one off to the side.
    private const float SidewaysWeight = 2f;

    private Button? m_current;

    public bool Shown => m_current is not null;

    public void Update(List<Canvas> canvases, InputFrame frame, UiSystem system)
    {
        if (frame.PointerPressed && !Held(frame, Key.Space) && !Held(frame, Key.PadSouth))
            Set(null);
        if (m_current is not null && Find(canvases, m_current, system) is null)
            Set(null);

        var direction = Direction(frame);
        bool tab = frame.m_keysPressed[(int)Key.Tab];
        if (direction != Vector2.Zero || tab)
        {
            bool back = Held(frame, Key.LeftShift) || Held(frame, Key.RightShift);
            Set(m_current is null ? First(canvases, system)
                : tab ? Next(canvases, system, back)
                : Toward(canvases, system, direction) ?? m_current);
        }
        else if (m_current is not null && (frame.m_keysPressed[(int)Key.Enter] || frame.m_keysPressed[(int)Key.PadSouth]))
        {
            m_current.Press();
        }
    }

    private void Set(Button? button)
    {
        if (m_current is not null)
            m_current.Highlighted = false;
        m_current = button;
        if (button is not null)
            button.Highlighted = true;
    }

    private static bool Held(InputFrame frame, Key key) => frame.m_keysHeld[(int)key];

    private static Vector2 Direction(InputFrame frame)
    {
        if (frame.m_keysPressed[(int)Key.PadUp])
            return Vector2.UnitY;
        if (frame.m_keysPressed[(int)Key.PadDown])
            return -Vector2.UnitY;
        if (frame.m_keysPressed[(int)Key.PadLeft])
            return -Vector2.UnitX;
        if (frame.m_keysPressed[(int)Key.PadRight])
            return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The top-left reachable button.</summary>
    private static Button? First(List<Canvas> canvases, UiSystem system)
    {
        Button? best = null;
        var bestAt = Vector2.Zero;
        foreach (var (button, at) in Reachable(canvases, system))
            if (best is null || ReadsBefore(at, bestAt))
                (best, bestAt) = (button, at);
        return best;
    }

    /// <summary>The reachable button after (or before) the current one in reading order, wrapping round.</summary>
    private Button? Next(List<Canvas> canvases, UiSystem system, bool back)
    {
        var from = Find(canvases, m_current!, system)!.Value;
        Button? best = null, wrap = null;
        var bestAt = Vector2.Zero;
        var wrapAt = Vector2.Zero;
        foreach (var (button, at) in Reachable(canvases, system))
        {
            if (button == m_current)
                continue;
            bool ahead = back ? ReadsBefore(at, from) : ReadsBefore(from, at);
            if (ahead && (best is null || (back ? ReadsBefore(bestAt, at) : ReadsBefore(at, bestAt))))
                (best, bestAt) = (button, at);
            if (wrap is null || (back ? ReadsBefore(wrapAt, at) : ReadsBefore(at, wrapAt)))
                (wrap, wrapAt) = (button, at);
        }
        return best ?? wrap ?? m_current;
    }

    private Button? Toward(List<Canvas> canvases, UiSystem system, Vector2 direction)
    {
        var from = Find(canvases, m_current!, system)!.Value;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, at) in Reachable(canvases, system))
        {
            var offset = at - from;
            float ahead = Vector2.Dot(offset, direction);
            if (button == m_current || ahead <= 1f)
                continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
                (best, bestScore) = (button, score);
        }
        return best;
    }

    // Canvas y grows up: higher on the screen reads first, then further left.
    private static bool ReadsBefore(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 1f ? a.Y > b.Y : a.X < b.X;

    private static Vector2? Find(List<Canvas> canvases, Button wanted, UiSystem system)
    {
        foreach (var (button, at) in Reachable(canvases, system))
            if (button == wanted)
                return at;
        return null;
    }

    /// <summary>Every button the pointer would press at its centre, with that centre; allocation-free.</summary>
    private static ReachableButtons Reachable(List<Canvas> canvases, UiSystem system) => new(canvases, system);

    internal struct ReachableButtons(List<Canvas> canvases, UiSystem system)
    {
        private int m_canvas = 0;
        private int m_node = -1;

        public (Button Button, Vector2 At) Current { get; private set; }

        public readonly ReachableButtons GetEnumerator() => this;

        public bool MoveNext()
        {
            for (; m_canvas < canvases.Count; m_canvas++, m_node = -1)
            {
                var canvas = canvases[m_canvas];
                if (!canvas.IsActiveAndEnabled)
                    continue;
                while (++m_node < canvas.NodeCount)
                {
                    ref var node = ref canvas.Node(m_node);
                    if (ButtonOf(node.Object) is not { Interactable: true } button)
                        continue;
                    var centre = node.Rect.Center;
                    var size = canvas.Size;
                    if (centre.X < 0f || centre.Y < 0f || centre.X > size.X || centre.Y > size.Y || !node.Clip.Contains(centre))
                        continue;
                    if (!Covers(node.Object, system.HitTest(centre)))
                        continue;
                    Current = (button, centre);
                    return true;
                }
            }
            return false;
        }

        private static Button? ButtonOf(GameObject go)
        {
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Button { Enabled: true } b)
                    return b;
            return null;
        }

        // The pointer at the button's centre hits the button itself or something drawn on it.
        private static bool Covers(GameObject button, GameObject? hit)
        {
            for (var t = hit?.Transform; t is not null; t = t.Parent)
                if (t.GameObject == button)
                    return true;
            return false;
        }
    }
}

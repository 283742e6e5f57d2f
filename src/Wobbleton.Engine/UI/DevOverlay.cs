using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>
/// The development overlay over everything: frames per second in the top-left corner and the last warnings
/// and errors of the log along the bottom, newest last.
/// </summary>
public sealed class DevOverlay : IUiLayer
{
    public const int ShownEntries = 6;
    private const float LineSize = 30f;

    private static readonly Color s_panel = new(0.1f, 0.1f, 0.16f, 0.72f);
    private static readonly Color s_warning = new(1f, 0.82f, 0.4f);
    private static readonly Color s_error = new(1f, 0.45f, 0.45f);

    private readonly char[] m_fps = new char[16];
    private readonly int[] m_shown = new int[ShownEntries];
    private float m_frameTime = 1f / 60f;

    public int Order => 10_000;

    /// <summary>Frames per second over the last frames, in real time: a paused game still shows its rate.</summary>
    public float FramesPerSecond => 1f / m_frameTime;

    /// <summary>Indexes into the log of the last warnings and errors, oldest first; returns how many.</summary>
    public int CollectShown()
    {
        var entries = Log.Entries;
        int found = 0;
        for (int i = entries.Count - 1; i >= 0 && found < ShownEntries; i--)
            if (entries[i].Level >= LogLevel.Warning)
                m_shown[found++] = i;
        Array.Reverse(m_shown, 0, found);
        return found;
    }

    public void Draw(IUiRenderer ui)
    {
        var size = ui.CanvasSize;
        float delta = Time.UnscaledDeltaTime;
        if (delta > 0f)
            m_frameTime += (delta - m_frameTime) * 0.1f;
        "FPS ".CopyTo(m_fps);
        ((int)MathF.Round(Math.Clamp(FramesPerSecond, 0f, 9999f))).TryFormat(m_fps.AsSpan(4), out int written);
        var fps = m_fps.AsSpan(0, 4 + written);
        // Top centre: the corners belong to the game's own buttons and counters.
        var box = new UiRect(size.X / 2f - 110f, size.Y - 76f, 220f, 60f);
        ui.FillRoundedRect(box, 14f, s_panel);
        float width = ui.MeasureText(fps, 40f).X;
        ui.DrawText(fps, new Vector2(box.Center.X - width / 2f, size.Y - 26f), 40f, Color.White);

        int count = CollectShown();
        if (count == 0)
            return;
        var entries = Log.Entries;
        float height = count * LineSize + 24f;
        ui.FillRect(new UiRect(0f, 0f, size.X, height), s_panel);
        for (int i = 0; i < count; i++)
        {
            var entry = entries[m_shown[i]];
            var text = entry.Message.AsSpan();
            // One line each: long messages are cut at what fits the canvas width.
            int fit = (int)(size.X / (LineSize * 0.5f));
            if (text.Length > fit)
                text = text[..fit];
            ui.DrawText(text, new Vector2(16f, height - 12f - i * LineSize), LineSize * 0.9f,
                entry.Level == LogLevel.Warning ? s_warning : s_error);
        }
    }
}

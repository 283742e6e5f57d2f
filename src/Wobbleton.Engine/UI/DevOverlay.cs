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

    public int Order => 10_000;

    /// <summary>Frames per second over the last frames (the smoothed frame time).</summary>
    public static float FramesPerSecond => Time.SmoothDeltaTime > 0f ? 1f / Time.SmoothDeltaTime : 0f;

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
        "FPS ".CopyTo(m_fps);
        ((int)MathF.Round(FramesPerSecond)).TryFormat(m_fps.AsSpan(4), out int written);
        var fps = m_fps.AsSpan(0, 4 + written);
        ui.FillRoundedRect(new UiRect(16f, size.Y - 76f, 220f, 60f), 14f, s_panel);
        ui.DrawText(fps, new Vector2(32f, size.Y - 28f), 40f, Color.White);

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

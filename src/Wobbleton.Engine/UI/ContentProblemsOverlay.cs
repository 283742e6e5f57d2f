using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>
/// The problems of a scene that live reload could not load, over everything in the upper part of the screen:
/// a heading naming the scene, then the content's own problem lines (file, line, object, field), wrapped to
/// the canvas width. Nothing is drawn while the content loads.
/// </summary>
public sealed class ContentProblemsOverlay(SceneReloader reloader) : IUiLayer
{
    public const float LineSize = 30f;
    private const float HeadingSize = 36f;
    private const float Margin = 28f;
    // Below the development overlay's frame rate box at the top centre.
    private const float TopGap = 100f;

    private static readonly Color s_panel = new(0.12f, 0.05f, 0.07f, 0.86f);
    private static readonly Color s_heading = new(1f, 0.62f, 0.45f);
    private static readonly Color s_problem = new(1f, 0.93f, 0.9f);

    private string? m_headingFor;
    private string m_heading = "";

    // Over the development overlay, which shows the same error cut to one line.
    public int Order => 10_001;

    public void Draw(IUiRenderer ui)
    {
        var problems = reloader.Problems;
        if (problems is null)
            return;
        if (!ReferenceEquals(problems, m_headingFor))
        {
            m_headingFor = problems;
            m_heading = $"{reloader.FailedScene} did not load: fix the file and save to try again";
        }

        var size = ui.CanvasSize;
        float width = size.X - 4f * Margin;
        int maxRows = Math.Max(1, (int)((size.Y - TopGap) * 0.6f / LineSize));
        int rows = Math.Min(Rows(ui, problems, width), maxRows);
        float height = HeadingSize + rows * LineSize + 3f * Margin;
        float top = size.Y - TopGap;
        ui.FillRoundedRect(new UiRect(Margin, top - height, size.X - 2f * Margin, height), 18f, s_panel);

        float x = 2f * Margin;
        float y = top - Margin;
        ui.DrawText(m_heading, new Vector2(x, y), HeadingSize, s_heading);
        y -= HeadingSize + Margin;
        int pos = 0;
        var text = problems.AsSpan();
        for (int row = 0; row < rows && Text.NextLine(ui, text, ref pos, LineSize, width, out int start, out int length); row++)
        {
            ui.DrawText(text.Slice(start, length), new Vector2(x, y), LineSize, s_problem);
            y -= LineSize;
        }
    }

    /// <summary>How many rows the problems take at the canvas width, wrapped at spaces.</summary>
    private static int Rows(IUiRenderer ui, string problems, float width)
    {
        int rows = 0;
        int pos = 0;
        while (Text.NextLine(ui, problems, ref pos, LineSize, width, out _, out _))
            rows++;
        return rows;
    }
}

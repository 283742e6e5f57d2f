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

    /// <summary>The last row when the problems do not all fit: the log and the terminal have every one.</summary>
    public const string MoreProblems = "... and more: every problem is in the log";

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
            m_heading = $"{reloader.FailedScene} did not load: save a fix to try again";
        }

        var size = ui.CanvasSize;
        float width = size.X - 4f * Margin;
        int maxRows = Math.Max(1, (int)((size.Y - TopGap) * 0.6f / LineSize));
        int headingRows = Rows(ui, m_heading, HeadingSize, width, int.MaxValue);
        int rows = Rows(ui, problems, LineSize, width, maxRows + 1);
        bool cut = rows > maxRows;
        if (cut)
            rows = maxRows - 1;
        float height = headingRows * HeadingSize + (cut ? maxRows : rows) * LineSize + 3f * Margin;
        float top = size.Y - TopGap;
        ui.FillRoundedRect(new UiRect(Margin, top - height, size.X - 2f * Margin, height), 18f, s_panel);

        float y = DrawRows(ui, m_heading, HeadingSize, width, headingRows, top - Margin, s_heading);
        y = DrawRows(ui, problems, LineSize, width, rows, y - Margin, s_problem);
        if (cut)
            ui.DrawText(MoreProblems, new Vector2(2f * Margin, y), LineSize, s_heading);
    }

    /// <summary>How many rows the text takes at <paramref name="width"/>, wrapped at spaces and line breaks, up to <paramref name="limit"/>.</summary>
    private static int Rows(IUiRenderer ui, string text, float size, float width, int limit)
    {
        int rows = 0;
        int pos = 0;
        while (rows < limit && Text.NextLine(ui, text, ref pos, size, width, out _, out _))
            rows++;
        return rows;
    }

    /// <summary>Draws the first <paramref name="rows"/> rows of the text from <paramref name="top"/> down; returns where they end.</summary>
    private static float DrawRows(IUiRenderer ui, string text, float size, float width, int rows, float top, Color color)
    {
        var span = text.AsSpan();
        int pos = 0;
        for (int row = 0; row < rows && Text.NextLine(ui, span, ref pos, size, width, out int start, out int length); row++)
        {
            ui.DrawText(span.Slice(start, length), new Vector2(2f * Margin, top), size, color);
            top -= size;
        }
        return top;
    }
}

using System.Text;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>The privacy policy inside the game: the policy file shipped with it, read as plain paragraphs on a card.</summary>
public sealed class PrivacyPage : Popup
{
    public const string MissingText = "The privacy policy could not be read. Wobbleton keeps everything on this computer.";

    private Text? m_body;

    public string Body => m_body?.Value ?? "";

    public override void Open()
    {
        if (m_body is not null)
            m_body.Value = Read(SettingsPopup.PrivacyPolicyPath);
        m_content?.SetActive(true);
        base.Open();
    }

    /// <summary>The policy as the page shows it, or a short line when the file is missing.</summary>
    public static string Read(string path)
    {
        try
        {
            return PlainText(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Privacy policy {path} not read: {e.Message}");
            return MissingText;
        }
    }

    /// <summary>
    /// The policy's light markup as plain text: the first heading is left out (the page has its own title), other
    /// headings in capitals, list items with a bullet, emphasis marks dropped and wrapped lines joined.
    /// </summary>
    public static string PlainText(string markdown)
    {
        var text = new StringBuilder();
        bool inParagraph = false;
        bool inList = false;
        bool titleSkipped = false;
        foreach (string raw in markdown.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            string line = raw.Trim().Replace("**", "", StringComparison.Ordinal).Replace("`", "", StringComparison.Ordinal);
            if (line.Length == 0)
            {
                inParagraph = false;
                continue;
            }
            bool bullet = line.StartsWith("- ", StringComparison.Ordinal);
            if (!bullet && !inParagraph)
                inList = false;
            if (line.StartsWith('#'))
            {
                string heading = line.TrimStart('#').Trim();
                if (!titleSkipped && line.StartsWith("# ", StringComparison.Ordinal))
                {
                    titleSkipped = true;
                    continue;
                }
                StartBlock(text);
                text.Append(heading.ToUpperInvariant());
                inParagraph = false;
                continue;
            }
            if (bullet)
            {
                // The items of one list stand on lines of their own, the list as one block.
                StartBlock(text, blankLine: !inList);
                text.Append("\u2022 ").Append(line[2..]);
                inParagraph = true;
                inList = true;
                continue;
            }
            if (inParagraph)
                text.Append(' ').Append(line);
            else
            {
                StartBlock(text);
                text.Append(line);
                inParagraph = true;
            }
        }
        return text.ToString();
    }

    private static void StartBlock(StringBuilder text, bool blankLine = true)
    {
        if (text.Length == 0)
            return;
        text.Append(blankLine ? "\n\n" : "\n");
    }
}

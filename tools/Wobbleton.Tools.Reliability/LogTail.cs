namespace Wobbleton.Tools.Reliability;

/// <summary>Follows a log file another process is writing and counts the lines of one kind that have come so far.</summary>
internal sealed class LogTail(string path)
{
    private long m_offset;
    private int m_count;
    private string m_partial = "";

    /// <summary>Lines holding <paramref name="fragment"/> so far, reading what was added since the last call.</summary>
    public int CountNew(string fragment)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length < m_offset)
                m_offset = 0;
            stream.Seek(m_offset, SeekOrigin.Begin);
            using var reader = new StreamReader(stream);
            string text = m_partial + reader.ReadToEnd();
            m_offset = stream.Position;
            int end = text.LastIndexOf('\n');
            m_partial = text[(end + 1)..];
            for (int i = text.IndexOf(fragment, StringComparison.Ordinal); i >= 0 && i < end; i = text.IndexOf(fragment, i + 1, StringComparison.Ordinal))
                m_count++;
        }
        catch (FileNotFoundException)
        {
            // The game has not made its log yet.
        }
        return m_count;
    }
}

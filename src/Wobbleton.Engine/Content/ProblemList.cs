namespace Wobbleton.Engine.Content;

/// <summary>
/// The problems found in content, one message each, in the fixed form
/// <c>scenes/Init.json:12: object "Level/Props/Crate", field "Rigidbody.m_mass": expected a number, got "heavy"</c>.
/// A message already present is not added twice, so a broken template used many times is reported once.
/// </summary>
internal sealed class ProblemList
{
    private readonly List<string> m_messages = new();
    private readonly HashSet<string> m_seen = new(StringComparer.Ordinal);

    public int Count => m_messages.Count;

    public IReadOnlyList<string> Messages => m_messages;

    public void Add(string message)
    {
        if (m_seen.Add(message))
            m_messages.Add(message);
    }

    public void AddRange(IEnumerable<string> messages)
    {
        foreach (var m in messages)
            Add(m);
    }

    /// <param name="line">1-based line, or 0 when the problem concerns the file as a whole.</param>
    public static string Format(string file, int line, string? objectPath, string? field, string message)
    {
        var where = line > 0 ? $"{file}:{line}" : file;
        if (objectPath is null)
            return field is null ? $"{where}: {message}" : $"{where}: field \"{field}\": {message}";
        return field is null
            ? $"{where}: object \"{objectPath}\": {message}"
            : $"{where}: object \"{objectPath}\", field \"{field}\": {message}";
    }
}

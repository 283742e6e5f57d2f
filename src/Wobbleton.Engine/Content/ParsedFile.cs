namespace Wobbleton.Engine.Content;

/// <summary>A content file read and parsed once: its tree, or the problem that stopped it.</summary>
internal sealed class ParsedFile(ContentNode? root, string? problem)
{
    public ContentNode? Root { get; } = root;

    public string? Problem { get; } = problem;
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>A loaded template: its not-live root when the file and everything it uses are sound, else the problems.</summary>
internal sealed class TemplateEntry(GameObject? root, IReadOnlyList<string> problems, IReadOnlySet<string> files)
{
    public GameObject? Root { get; } = root;

    public IReadOnlyList<string> Problems { get; } = problems;

    /// <summary>Every content file it was built from: its own and those of whatever it uses.</summary>
    public IReadOnlySet<string> Files { get; } = files;
}

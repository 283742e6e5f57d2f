using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>A loaded template: its not-live root when the file and everything it uses are sound, else the problems.</summary>
internal sealed class TemplateEntry(GameObject? root, IReadOnlyList<string> problems)
{
    public GameObject? Root { get; } = root;

    public IReadOnlyList<string> Problems { get; } = problems;
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A component whose constructor fails, as a broken game type might.</summary>
public sealed class ContentExplodingProbe : Behaviour
{
    public ContentExplodingProbe() => throw new InvalidOperationException("boom");
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A component that is not a behaviour, so it has no enabled flag.</summary>
public sealed class ContentPlain : Component
{
    internal int m_value;
}

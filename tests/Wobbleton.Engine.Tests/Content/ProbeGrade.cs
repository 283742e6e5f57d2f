using Wobbleton.Engine.Content;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>An enumeration whose content may use numbers without names.</summary>
[OpenEnum]
public enum ProbeGrade : byte
{
    Low = 0,
    High = 3,
}

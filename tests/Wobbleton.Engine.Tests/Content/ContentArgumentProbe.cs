using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>No parameterless constructor: content cannot add it.</summary>
public sealed class ContentArgumentProbe(int value) : Behaviour
{
    public int Value => value;
}

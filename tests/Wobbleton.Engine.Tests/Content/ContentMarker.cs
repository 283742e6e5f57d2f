using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A behaviour with a label, to tell objects apart and to be the target of typed references.</summary>
public sealed class ContentMarker : Behaviour
{
    internal string? m_label;

    public int AwakeCount { get; private set; }

    protected internal override void Awake() => AwakeCount++;
}

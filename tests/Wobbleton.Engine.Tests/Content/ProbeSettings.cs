namespace Wobbleton.Engine.Tests.Content;

/// <summary>A data class held by a component: bound field by field, copied (not shared) on spawning.</summary>
[Serializable]
public sealed class ProbeSettings
{
    internal int m_count = 1;
    internal float m_speed = 2f;
    internal List<string> m_words = new();
}

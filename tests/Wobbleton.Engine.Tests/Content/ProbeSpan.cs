namespace Wobbleton.Engine.Tests.Content;

[Serializable]
public struct ProbeSpan
{
    public float m_from;
    public float m_to;
}

/*
 * Holds two floats as a value, so assignment copies both.
 */
namespace Wobbleton.Engine.Tests.Content;

[Serializable]
public struct ProbeSpan
{
    internal float m_from;
    internal float m_to;
}

using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A behaviour whose fields declare rules, and one rule it checks itself (a span that runs forwards).</summary>
public sealed class ContentLimits : Behaviour, IValidatedContent
{
    [Min(0)] internal float m_delay;
    [Min(0, Exclusive = true)] internal Vector3 m_size = Vector3.One;
    [Min(0), Max(1)] internal float m_share;
    [Min(1), Max(3, Exclusive = true)] internal int m_lane = 1;
    internal float m_low;
    internal float m_high = 1f;

    void IValidatedContent.ValidateContent(ContentProblems problems)
    {
        if (m_high < m_low)
            problems.Report("m_high", $"must be at least m_low ({m_low}), got {m_high}");
    }
}

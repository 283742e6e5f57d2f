using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>A behaviour that cannot work without the object it watches.</summary>
public sealed class ContentWatcher : Behaviour
{
    [Required] internal GameObject? m_target;
    internal float m_speed;
}

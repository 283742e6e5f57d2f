using Wobbleton.Engine.Content;

namespace Wobbleton.Game.World;

/// <summary>One step of a trigger sequence: the trigger to fire and how long to wait after it.</summary>
[Serializable]
public sealed class SequenceItem
{
    public TriggerEvent? TriggerEvent;

    [Min(0)] public float ActiveTime;
}

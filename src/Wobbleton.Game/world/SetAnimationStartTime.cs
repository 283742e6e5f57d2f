using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Starts its object's default clip at a set share of its length, so copies of one object move out of step.</summary>
public sealed class SetAnimationStartTime : Behaviour
{
    private float m_offset;

    protected override void Start()
    {
        if (RewindAnimationOnRevive.DefaultState(GetComponent<Wobbleton.Engine.Animation.Animation>()) is { } state)
            state.Time = state.Length * m_offset;
    }
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Starts its object's default clip at a random time within its length.</summary>
public sealed class RandomAnimationStartTime : Behaviour
{
    protected override void Start()
    {
        if (RewindAnimationOnRevive.DefaultState(GetComponent<Wobbleton.Engine.Animation.Animation>()) is { } state)
            state.Time = GameRandom.Range(0f, state.Length);
    }
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>An object present in about half of the level starts: a coin toss when it starts.</summary>
public sealed class OptionalObject : Behaviour
{
    protected override void Start()
    {
        if (GameRandom.Range(0, 2) == 0)
            GameObject.SetActive(false);
    }
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>
/// Turns an animation event into a notification game code subscribes to: the clip's event calls
/// <see cref="PlayExternalEvent"/>, and the goal (among others) listens to <see cref="OnEventPlayed"/>.
/// </summary>
public sealed class AnimationEventProxy : Behaviour
{
    public GameEvent OnEventPlayed { get; } = new();

    public void PlayExternalEvent() => OnEventPlayed.Invoke();
}

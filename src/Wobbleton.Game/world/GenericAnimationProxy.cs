/*
 * Clip events call the numbered methods, each of which raises its matching member: the action
 * methods raise events that code subscribes to, the custom ones invoke lists that are public
 * fields. No state is kept, so repeated calls raise repeatedly.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Three numbered clip events turned into notifications for game code, and three into event lists.</summary>
public sealed class GenericAnimationProxy : Behaviour
{
    public EventList CustomEvent01 = new();
    public EventList CustomEvent02 = new();
    public EventList CustomEvent03 = new();

    public GameEvent OnAction01 { get; } = new();
    public GameEvent OnAction02 { get; } = new();
    public GameEvent OnAction03 { get; } = new();

    public void OnAction001() => OnAction01.Invoke();

    public void OnAction002() => OnAction02.Invoke();

    public void OnAction003() => OnAction03.Invoke();

    public void OnCustomEvent001() => CustomEvent01.Invoke();

    public void OnCustomEvent002() => CustomEvent02.Invoke();

    public void OnCustomEvent003() => CustomEvent03.Invoke();
}

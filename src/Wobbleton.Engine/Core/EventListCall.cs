/*
 * Binds a target, a reflected method and a ready argument array, so that an event list can run the
 * call, match it by name or point it at a copied target.
 */
using System.Reflection;

namespace Wobbleton.Engine.Core;

/// <summary>One call of an <see cref="EventList"/>: the arguments are made once, so a call allocates nothing.</summary>
internal readonly struct EventListCall(EngineObject target, MethodInfo method, object?[] arguments)
{
    public EngineObject Target { get; } = target;

    public string Operation => method.Name;

    /// <summary>
    /// The new call shares this one's argument array rather than copying it.
    /// </summary>
    public EventListCall Retarget(EngineObject target) => new(target, method, arguments);

    public void Invoke()
    {
        if (Target.IsDestroyed)
            return;
        // Reflection wraps whatever the method throws, so the inner exception is the one worth
        // logging.
        try
        {
            method.Invoke(Target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, $"Event list call {this}");
        }
    }

    public override string ToString()
    {
        // SetActive on the object at Level/Door gives "Level/Door.SetActive"; a component target
        // adds its type name after the path.
        string owner = Target switch
        {
            GameObject go => go.Path,
            Component c => c.GameObject.Path + "/" + c.GetType().Name,
            _ => Target.GetType().Name,
        };
        return owner + "." + method.Name;
    }
}

using System.Reflection;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Animation;

/// <summary>A clip event's operation on one behaviour, found once when the player binds its clips.</summary>
internal readonly struct ClipEventTarget(Behaviour behaviour, MethodInfo method, object?[]? arguments)
{
    public void Invoke()
    {
        if (!behaviour.IsAlive())
            return;
        try
        {
            method.Invoke(behaviour, arguments);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"Animation event {method.Name} on {behaviour.GameObject.Path}");
        }
    }

    /// <summary>
    /// The public operation <paramref name="name"/> of <paramref name="type"/> that takes <paramref name="argument"/>
    /// (nothing when it is null); a float argument also fits an int parameter when it is whole.
    /// </summary>
    public static MethodInfo? FindOperation(Type type, string name, object? argument, out object?[]? arguments)
    {
        arguments = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
                continue;
            var parameters = m.GetParameters();
            if (argument is null && parameters.Length == 0)
                return m;
            if (argument is null || parameters.Length != 1)
                continue;
            var type1 = parameters[0].ParameterType;
            if (type1.IsInstanceOfType(argument))
            {
                arguments = [argument];
                return m;
            }
            if (type1 == typeof(int) && argument is float f && MathF.Round(f) == f)
            {
                arguments = [(int)f];
                return m;
            }
        }
        return null;
    }
}

using System.Reflection;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// An event list: an array of calls <c>{ "target": { "ref": ... }, "call": "Operation", "arg": value }</c>.
/// The target is an object or a component. On an object, the operation is the object's own (such as
/// <c>SetActive</c>) or else that of the first of its components that has it. <c>arg</c> is given exactly when
/// the operation takes one value, and is read like a field of the parameter's type. Everything is checked here,
/// so a call that cannot be made is a content problem rather than a failure in play.
/// </summary>
internal sealed class EventListReader : ValueReader
{
    private const string CallShape = "{ \"target\": { \"ref\": ... }, \"call\": \"Operation\", \"arg\": value (when it takes one) }";

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        var list = new EventList();
        value = list;
        if (node.IsNull)
            return true;
        if (!node.IsArray)
            return site.Expected(node, "an array of calls " + CallShape);
        bool ok = true;
        for (int i = 0; i < node.Items.Count; i++)
            ok &= ReadCall(node.Items[i], site.Element(i), list);
        return ok;
    }

    private static bool ReadCall(ContentNode node, in BindSite site, EventList list)
    {
        if (!node.IsObject)
            return site.Expected(node, CallShape);
        ContentNode? targetNode = null, callNode = null, argNode = null;
        foreach (var (key, line, item) in node.Properties)
        {
            switch (key)
            {
                case "target": targetNode = item; break;
                case "call": callNode = item; break;
                case "arg": argNode = item; break;
                default:
                    site.Fail(line, $"an event-list call has no \"{key}\"{NameSuggestion.Hint(key, ["target", "call", "arg"])}");
                    return false;
            }
        }
        if (targetNode is null || callNode is null || !callNode.IsString || callNode.Text.Length == 0)
            return site.Expected(node, CallShape);

        if (!ValueReaders.For(typeof(EngineObject)).TryRead(targetNode, site.Member("target"), null, out var found))
            return false;
        if (found is not EngineObject target)
            return site.Expected(targetNode, "a reference to an object or a component");

        int parameters = argNode is null ? 0 : 1;
        var (owner, method) = FindOperation(target, callNode.Text, parameters);
        if (method is null)
        {
            var call = site.Member("call");
            if (FindOperation(target, callNode.Text, 1 - parameters).Method is not null)
                call.Fail(callNode, parameters == 0
                    ? $"\"{callNode.Text}\" of {Describe(target)} takes one value: give it an \"arg\""
                    : $"\"{callNode.Text}\" of {Describe(target)} takes no value: leave out \"arg\"");
            else
                call.Fail(callNode, $"{Describe(target)} has no operation \"{callNode.Text}\"" +
                    NameSuggestion.Hint(callNode.Text, OperationNames(target)));
            return false;
        }

        object? argument = null;
        if (argNode is not null)
        {
            var type = method.GetParameters()[0].ParameterType;
            if (!ValueReaders.For(type).TryRead(argNode, site.Member("arg"), null, out argument))
                return false;
        }
        list.AddCall(owner, method, argument);
        return true;
    }

    /// <summary>The object or component that carries the operation, and the operation; no method when none does.</summary>
    private static (EngineObject Owner, MethodInfo? Method) FindOperation(EngineObject target, string name, int parameters)
    {
        var method = Operation(target.GetType(), name, parameters);
        if (method is not null || target is not GameObject go)
            return (target, method);
        foreach (var component in go.Components)
        {
            method = Operation(component.GetType(), name, parameters);
            if (method is not null)
                return (component, method);
        }
        return (target, null);
    }

    private static MethodInfo? Operation(Type type, string name, int parameters)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == parameters)
                return m;
        return null;
    }

    private static IEnumerable<string> OperationNames(EngineObject target)
    {
        var owners = target is GameObject go ? [go, .. go.Components] : new EngineObject[] { target };
        foreach (var owner in owners)
            foreach (var m in owner.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
                if (!m.IsSpecialName && m.DeclaringType != typeof(object))
                    yield return m.Name;
    }

    private static string Describe(EngineObject target) => target switch
    {
        GameObject go => $"\"{go.Path}\"",
        Component c => $"the {c.GetType().Name} of \"{c.GameObject.Path}\"",
        _ => target.GetType().Name,
    };
}

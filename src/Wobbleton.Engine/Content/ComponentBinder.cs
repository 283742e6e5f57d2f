using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Sets a component's serialized fields, and its enabled flag, from a component entry of a content file or
/// from an override of a template's component.
/// </summary>
internal static class ComponentBinder
{
    /// <param name="isOverride">An override holds fields and "enabled" only; a component entry also "type" and "id".</param>
    public static void Bind(FileBuilder builder, Component component, ContentNode node, bool isOverride)
    {
        var type = component.GetType();
        var table = FieldTable.For(type);
        foreach (var p in node.Properties)
        {
            if (!isOverride && p.Name is "type" or "id")
                continue;
            var site = new BindSite(builder, component.GameObject, type.Name + "." + p.Name);
            if (p.Name == "enabled")
                SetEnabled(component, p.Value, site);
            else if (table.TryGet(p.Name, out var field))
                field.Set(component, p.Value, site);
            else
                site.Fail(p.Line, table.Explain(p.Name));
        }
        table.CheckRequired(component, node, new BindSite(builder, component.GameObject, type.Name));
    }

    /// <summary>Lets a component that checks itself report what is wrong, once every field of its file is set.</summary>
    public static void Validate(FileBuilder builder, Component component, ContentNode node)
    {
        if (component is IValidatedContent validated)
            validated.ValidateContent(new ContentProblems(builder, component, node));
    }

    private static void SetEnabled(Component component, ContentNode value, in BindSite site)
    {
        if (component is not Behaviour behaviour)
            site.Fail(value, $"a {component.GetType().Name} is not a behaviour and cannot be disabled");
        else if (!value.IsBool)
            site.Expected(value, "true or false");
        else
            behaviour.Enabled = value.Kind == ContentNodeKind.True;
    }
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Where a component that checks itself (<see cref="IValidatedContent"/>) reports: each problem names one of
/// its fields and is given the line where content set that field, or the component's own line.
/// </summary>
public sealed class ContentProblems
{
    private readonly FileBuilder m_builder;
    private readonly Component m_component;
    private readonly ContentNode m_node;

    internal ContentProblems(FileBuilder builder, Component component, ContentNode node)
    {
        m_builder = builder;
        m_component = component;
        m_node = node;
    }

    /// <param name="field">The field's name as content writes it ("m_triangles").</param>
    public void Report(string field, string message) => Report(field, 0, message);

    /// <summary>A problem at <paramref name="line"/> of the file (a value deep inside the field); 0 for the field's own line.</summary>
    public void Report(string field, int line, string message)
    {
        if (line > 0)
        {
            m_builder.Report(line, m_component.GameObject, m_component.GetType().Name + "." + field, message);
            return;
        }
        line = m_node.Line;
        foreach (var p in m_node.Properties)
            if (p.Name == field)
                line = p.Line;
        m_builder.Report(line, m_component.GameObject, m_component.GetType().Name + "." + field, message);
    }
}

using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Where a value is being bound: the file being built, the object, and the field as authors see it
/// ("Spawner.m_points[2]"). Readers report their problems through it. The element index is kept apart and
/// only written into the field's text when a problem is reported, so long lists cost no strings.
/// </summary>
internal readonly struct BindSite
{
    private readonly string m_field;
    private readonly int m_index;

    public BindSite(FileBuilder builder, GameObject? owner, string field) : this(builder, owner, field, -1)
    {
    }

    private BindSite(FileBuilder builder, GameObject? owner, string field, int index)
    {
        Builder = builder;
        Owner = owner;
        m_field = field;
        m_index = index;
    }

    public FileBuilder Builder { get; }

    /// <summary>The object the field belongs to; null for a value of a file of its own (a clip file).</summary>
    public GameObject? Owner { get; }

    public string Field => m_index < 0 ? m_field : $"{m_field}[{m_index}]";

    public BindSite Member(string name) => new(Builder, Owner, Field + "." + name);

    public BindSite Element(int index) => new(Builder, Owner, m_index < 0 ? m_field : Field, index);

    public void Fail(ContentNode node, string message) => Fail(node.Line, message);

    public void Fail(int line, string message) => Builder.Report(line, Owner, Field, message);

    /// <summary>Reports "expected WHAT, got VALUE" and returns false, for the common wrong-kind case.</summary>
    public bool Expected(ContentNode node, string what)
    {
        Fail(node, $"expected {what}, got {node.Describe()}");
        return false;
    }
}

using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Lays out copies of its object's children along one of its axes, about every <see cref="Spacing"/> units of
/// the length that axis has in the world (one local unit, from −0.5 to 0.5, times the scales above), so that a
/// fence's posts, a road's dashes or a hedge's clumps keep their size and spacing however long the piece is
/// scaled. Along the axis each child keeps the size it is given in units, and its position there is an offset
/// in units from each slot; across the axis it scales with the piece, unless <see cref="KeepSize"/> keeps its
/// whole size in units (flowers in a bed of any depth). <see cref="Margin"/> units stay clear at each end; a
/// spacing longer than the piece leaves one copy in the middle, or one at each end with <see cref="AtEnds"/>
/// (edge lines that keep their width). The copies are made once, when the object is first active, and stay.
/// The children may hold renderers only, so copies never collide and never count as anything the game looks for.
/// </summary>
public sealed class RepeatAlong : Behaviour, IValidatedContent
{
    [Min(0), Max(2)] private int m_axis;
    [Min(0.01f)] private float m_spacing = 1.5f;
    /// <summary>True: a copy at both ends and evenly between (posts); false: one in the middle of each stretch (dashes).</summary>
    private bool m_atEnds;
    [Min(0)] private float m_margin;
    /// <summary>True: copies keep the size they are given in units across the axis too, not only along it.</summary>
    private bool m_keepSize;

    /// <summary>The axis to lay along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Axis
    {
        get => m_axis;
        set => m_axis = Math.Clamp(value, 0, 2);
    }

    public float Spacing
    {
        get => m_spacing;
        set => m_spacing = MathF.Max(0.01f, value);
    }

    public bool AtEnds
    {
        get => m_atEnds;
        set => m_atEnds = value;
    }

    /// <summary>Units kept clear at each end of the axis, before the first slot and after the last.</summary>
    public float Margin
    {
        get => m_margin;
        set => m_margin = MathF.Max(0f, value);
    }

    public bool KeepSize
    {
        get => m_keepSize;
        set => m_keepSize = value;
    }

    /// <summary>How many copies of each child stand along the axis once laid out (the child itself included).</summary>
    public int Count { get; private set; }

    /// <summary>The number of slots along <paramref name="length"/> units: stretches of about the spacing each.</summary>
    private static int SlotCount(float length, float spacing, bool atEnds)
    {
        int stretches = Math.Max(1, (int)MathF.Round(length / spacing));
        return atEnds ? stretches + 1 : stretches;
    }

    /// <summary>Where slot <paramref name="index"/> of <paramref name="count"/> lies on the axis, from −0.5 to 0.5.</summary>
    private static float SlotFraction(int index, int count, bool atEnds) =>
        atEnds ? (count == 1 ? 0f : index / (float)(count - 1) - 0.5f) : (index + 0.5f) / count - 0.5f;

    /// <summary>The first component of <paramref name="go"/> or below it that is neither a transform nor a renderer, or null.</summary>
    private static Component? FirstNonRenderer(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is not Core.Transform and not Renderer)
                return c;
        foreach (var child in go.Transform.Children)
            if (FirstNonRenderer(child.GameObject) is { } found)
                return found;
        return null;
    }

    protected internal override void Awake()
    {
        // Read before laying out: the copies join the same children.
        var originals = new GameObject[Transform.ChildCount];
        for (int i = 0; i < originals.Length; i++)
            originals[i] = Transform.GetChild(i).GameObject;
        foreach (var original in originals)
        {
            if (FirstNonRenderer(original) is not { } stray)
                continue;
            Log.Error($"RepeatAlong on {GameObject.Path}: \"{original.Name}\" holds a {stray.GetType().Name}; " +
                      "only renderers are repeated, so nothing is laid out");
            return;
        }

        var unit = AxisVector(m_axis);
        var matrix = Transform.LocalToWorldMatrix;
        var worldScale = new Vector3(Vector3.TransformNormal(Vector3.UnitX, matrix).Length(),
            Vector3.TransformNormal(Vector3.UnitY, matrix).Length(),
            Vector3.TransformNormal(Vector3.UnitZ, matrix).Length());
        float axisScale = Vector3.Dot(worldScale, unit);
        // The scale that undoes the piece's: along the axis always, across it too when the whole size is kept.
        var undo = m_keepSize ? worldScale : Vector3.One + unit * (axisScale - 1f);
        if (originals.Length == 0 || MathF.Min(undo.X, MathF.Min(undo.Y, undo.Z)) < 1e-6f)
            return;
        float span = MathF.Max(0f, axisScale - 2f * m_margin);
        Count = SlotCount(span, m_spacing, m_atEnds);
        foreach (var original in originals)
            LayOut(original, unit, axisScale, undo, span / axisScale);
    }

    /// <param name="extent">The part of the axis the slots spread over, as a fraction of its length.</param>
    private void LayOut(GameObject original, Vector3 unit, float axisScale, Vector3 undo, float extent)
    {
        var t = original.Transform;
        float offset = Vector3.Dot(t.LocalPosition, unit) / axisScale;
        var across = t.LocalPosition - unit * Vector3.Dot(t.LocalPosition, unit);
        t.LocalScale /= undo;
        // The child itself takes the first slot, its copies the others.
        t.LocalPosition = across + unit * (SlotFraction(0, Count, m_atEnds) * extent + offset);
        for (int i = 1; i < Count; i++)
            Instantiate(original, Transform).Transform.LocalPosition =
                across + unit * (SlotFraction(i, Count, m_atEnds) * extent + offset);
    }

    private static Vector3 AxisVector(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    void IValidatedContent.ValidateContent(ContentProblems problems)
    {
        if (Transform.ChildCount == 0)
            problems.Report("children", "has no children to lay out");
        foreach (var child in Transform.Children)
            if (FirstNonRenderer(child.GameObject) is { } stray)
                problems.Report("children", $"\"{child.GameObject.Name}\" holds a {stray.GetType().Name}; only " +
                                            "renderers can be repeated, so that copies never collide or count as anything");
    }
}

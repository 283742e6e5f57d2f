using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Tells cheaply whether an object's component list changed since the stamp was taken. Components are only
/// appended or removed (a removed one never comes back), so any change leaves a different count or a
/// different last component.
/// </summary>
internal readonly struct ComponentListStamp
{
    private readonly GameObject? m_owner;
    private readonly int m_count;
    private readonly Component? m_last;

    public ComponentListStamp(GameObject? owner)
    {
        m_owner = owner;
        if (owner is null)
            return;
        var components = owner.Components;
        m_count = components.Count;
        m_last = components[^1];
    }

    public bool Matches(GameObject? owner)
    {
        if (owner != m_owner)
            return false;
        if (owner is null)
            return true;
        var components = owner.Components;
        return components.Count == m_count && components[^1] == m_last;
    }
}

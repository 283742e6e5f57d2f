using System.Collections.Concurrent;
using System.Reflection;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton;

/// <summary>
/// Finds, among a scene's or a template's behaviours, what would report a mission: a behaviour that reports
/// of its own accord (a beaten boss, a solved puzzle), or a reporter the level calls, counted only when an
/// event list or a clip event of the same behaviours does call it. A reporter that nothing calls never reports.
/// </summary>
public sealed class MissionReporters
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_eventListFields = new();

    private readonly List<IReportsMission> m_reporters = new();
    private readonly List<EventList> m_eventLists = new();
    private readonly List<EngineAnimation> m_animations = new();

    /// <param name="behaviours">Every behaviour of the scene (or template), switched on or not.</param>
    public MissionReporters(IEnumerable<Behaviour> behaviours)
    {
        foreach (var behaviour in behaviours)
        {
            if (behaviour is IReportsMission reporter)
                m_reporters.Add(reporter);
            if (behaviour is EngineAnimation animation)
                m_animations.Add(animation);
            foreach (var field in EventListFields(behaviour.GetType()))
                AddEventLists(field.GetValue(behaviour));
        }
    }

    /// <summary>The reporters of the behaviours under <paramref name="root"/>, itself included.</summary>
    public static MissionReporters Under(GameObject root) => new(root.GetComponentsInChildren<Behaviour>(includeInactive: true));

    /// <summary>Whether something here reports progress on the mission of this type and sub-type.</summary>
    public bool AnyReports(MissionType type, MissionSubType subType)
    {
        foreach (var reporter in m_reporters)
        {
            if (reporter.Reports(type, subType) && (reporter.ReportOperation is null || IsCalled(reporter)))
                return true;
        }
        return false;
    }

    private bool IsCalled(IReportsMission reporter)
    {
        var operation = reporter.ReportOperation!;
        var component = (Component)reporter;
        foreach (var list in m_eventLists)
        {
            if (list.Calls(component, operation))
                return true;
        }
        // A clip's event calls the operation on the behaviours of the object its player sits on.
        foreach (var animation in m_animations)
        {
            if (animation.GameObject != component.GameObject)
                continue;
            foreach (var clip in animation.Clips)
                foreach (var clipEvent in clip.Events)
                    if (clipEvent.Operation == operation)
                        return true;
        }
        return false;
    }

    private void AddEventLists(object? value)
    {
        switch (value)
        {
            case EventList list:
                m_eventLists.Add(list);
                break;
            case IEnumerable<EventList?> lists:
                foreach (var list in lists)
                    if (list is not null)
                        m_eventLists.Add(list);
                break;
        }
    }

    // Event lists sit in fields of their own type or in arrays of them (one list per trigger of a TriggerEvent).
    private static FieldInfo[] EventListFields(Type type)
    {
        return s_eventListFields.GetOrAdd(type, FindEventListFields);
    }

    private static FieldInfo[] FindEventListFields(Type type)
    {
        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(EventList).IsAssignableFrom(field.FieldType) || typeof(IEnumerable<EventList>).IsAssignableFrom(field.FieldType))
                    found.Add(field);
            }
        }
        return found.ToArray();
    }
}

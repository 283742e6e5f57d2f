using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// The objects a file's references can name: ids given in the file (to objects and components) and paths of
/// names from the file's top-level objects, plus the shared templates of the library. Objects whose template
/// or a component could not be made are marked, so references into what is missing there are not reported
/// again as dangling.
/// </summary>
internal sealed class ReferenceScope
{
    private readonly FileBuilder m_builder;
    private readonly ContentLibrary m_library;
    private readonly List<GameObject> m_roots;
    private readonly Dictionary<string, (EngineObject Target, int Line)> m_ids = new(StringComparer.Ordinal);
    private readonly HashSet<GameObject> m_withoutTemplate = new();
    private readonly HashSet<GameObject> m_withoutComponent = new();

    public ReferenceScope(FileBuilder builder, ContentLibrary library, List<GameObject> roots)
    {
        m_builder = builder;
        m_library = library;
        m_roots = roots;
    }

    /// <summary>Adds an id; false with the line of the first use when the id is taken.</summary>
    public bool TryAddId(string id, EngineObject target, int line, out int firstLine)
    {
        if (m_ids.TryGetValue(id, out var first))
        {
            firstLine = first.Line;
            return false;
        }
        m_ids[id] = (target, line);
        firstLine = line;
        return true;
    }

    public void MarkWithoutTemplate(GameObject go) => m_withoutTemplate.Add(go);

    public void MarkWithoutComponent(GameObject go) => m_withoutComponent.Add(go);

    /// <summary>Resolves <c>{ "ref": "#id" }</c> or <c>{ "ref": "Path/To/Object" }</c> for a field of <paramref name="fieldType"/>.</summary>
    public bool Resolve(ContentNode text, Type fieldType, in BindSite site, out EngineObject? target)
    {
        target = null;
        var key = text.Text;
        EngineObject found;
        if (key[0] == '#')
        {
            var id = key[1..];
            if (!m_ids.TryGetValue(id, out var entry))
            {
                site.Fail(text, $"no object or component in this file has the id \"{id}\"{NameSuggestion.Hint(id, m_ids.Keys)}");
                return false;
            }
            found = entry.Target;
        }
        else
        {
            var go = FindPath(key, out bool unknowable);
            if (go is null)
            {
                // A path into an object whose template failed cannot be checked; that failure is reported already.
                if (!unknowable)
                    site.Fail(text, $"no object at the path \"{key}\" in this file");
                return false;
            }
            found = go;
        }
        return Fit(found, fieldType, text, site, null, out target);
    }

    /// <summary>Resolves <c>{ "template": "Name" }</c>: the shared template root, or its component of the field's type.</summary>
    public bool ResolveTemplate(ContentNode nameNode, Type fieldType, in BindSite site, out EngineObject? target)
    {
        target = null;
        var entry = m_library.TemplateForBuild(nameNode.Text, out var problem);
        if (entry is null)
        {
            site.Fail(nameNode, problem!);
            return false;
        }
        if (entry.Root is null)
        {
            m_builder.Inherit(entry.Problems);
            return false;
        }
        return Fit(entry.Root, fieldType, nameNode, site, nameNode.Text, out target);
    }

    /// <summary>
    /// What a field of <paramref name="fieldType"/> holds for a reference to <paramref name="found"/>: the object
    /// or component itself when it fits, else the object, else the object's first component of that type.
    /// </summary>
    private bool Fit(EngineObject found, Type fieldType, ContentNode node, in BindSite site, string? templateName,
        out EngineObject? target)
    {
        target = null;
        if (fieldType.IsInstanceOfType(found))
        {
            target = found;
            return true;
        }
        var owner = found as GameObject ?? ((Component)found).GameObject;
        if (fieldType.IsInstanceOfType(owner))
        {
            target = owner;
            return true;
        }
        foreach (var c in owner.Components)
        {
            if (fieldType.IsInstanceOfType(c))
            {
                target = c;
                return true;
            }
        }
        if (!m_withoutTemplate.Contains(owner) && !m_withoutComponent.Contains(owner))
            site.Fail(node, templateName is null
                ? $"\"{owner.Path}\" has no {fieldType.Name}"
                : $"template \"{templateName}\" has no {fieldType.Name} on its root object");
        return false;
    }

    private GameObject? FindPath(string path, out bool unknowable)
    {
        unknowable = false;
        var names = path.Split('/');
        GameObject? current = null;
        foreach (var root in m_roots)
        {
            if (root.Name == names[0])
            {
                current = root;
                break;
            }
        }
        for (int i = 1; i < names.Length && current is not null; i++)
        {
            var next = current.Transform.Find(names[i]);
            if (next is null)
                unknowable = m_withoutTemplate.Contains(current);
            current = next?.GameObject;
        }
        return current;
    }
}

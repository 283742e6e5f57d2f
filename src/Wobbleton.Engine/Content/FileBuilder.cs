using Wobbleton.Engine.Audio;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Builds the objects of one content file as templates (not live), in two passes: first every object, its
/// nested template copies and its components, so that every id and path exists; then every field, so a
/// reference resolves wherever in the file it points. Problems are collected rather than thrown, so one bad
/// value does not hide the next, and a problem that follows from another (a path into an object whose
/// template failed to load) is not reported a second time.
/// </summary>
internal sealed class FileBuilder
{
    private static readonly string[] s_objectKeys =
        { "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "template", "overrides", "components", "children" };

    private static readonly ValueReader s_vector = ValueReaders.For(typeof(Vector3));
    private static readonly ValueReader s_rotation = ValueReaders.For(typeof(Quaternion));
    private static readonly ValueReader s_number = ValueReaders.For(typeof(float));

    private readonly ContentLibrary m_library;
    private readonly string m_file;
    private readonly List<(int Line, int Order, string Message)> m_own = new();
    private readonly ProblemList m_inherited = new();
    private readonly List<GameObject> m_roots = new();
    private readonly List<(Component Component, ContentNode Node, bool IsOverride)> m_bindings = new();

    public FileBuilder(ContentLibrary library, string file)
    {
        m_library = library;
        m_file = file;
        References = new ReferenceScope(this, library, m_roots);
    }

    /// <summary>The ids and paths of this file, for the references its fields hold.</summary>
    public ReferenceScope References { get; }

    public bool HasProblems => m_own.Count > 0 || m_inherited.Count > 0;

    /// <summary>This file's problems in line order, then those of the templates it uses.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            m_own.Sort(static (a, b) => a.Line != b.Line ? a.Line.CompareTo(b.Line) : a.Order.CompareTo(b.Order));
            var all = new ProblemList();
            foreach (var p in m_own)
                all.Add(p.Message);
            all.AddRange(m_inherited.Messages);
            return all.Messages;
        }
    }

    /// <summary>A scene file: <c>{ "objects": [ OBJECT, ... ] }</c>.</summary>
    public List<GameObject> BuildScene(ContentNode root)
    {
        var objects = FileRoot(root, "objects", "a scene file holds { \"objects\": [ ... ] }");
        if (objects is not null && !objects.IsArray)
            ReportAt(objects.Line, null, "objects", $"expected an array of objects, got {objects.Describe()}");
        else if (objects is not null)
            for (int i = 0; i < objects.Items.Count; i++)
                BuildObject(objects.Items[i], null, $"objects[{i}]");
        PassLayersDown();
        BindAll();
        return m_roots;
    }

    /// <summary>A template file: <c>{ "object": OBJECT }</c>.</summary>
    public GameObject? BuildTemplate(ContentNode root)
    {
        var obj = FileRoot(root, "object", "a template file holds { \"object\": { ... } }");
        if (obj is not null)
            BuildObject(obj, null, "object");
        PassLayersDown();
        BindAll();
        return m_roots.Count == 1 ? m_roots[0] : null;
    }

    /// <summary>The content's named colours; a file that uses a broken palette takes on its problems.</summary>
    public ContentPalette UsePalette()
    {
        var palette = m_library.UsePalette();
        Inherit(palette.Problems);
        return palette;
    }

    /// <summary>The content's sound recipes.</summary>
    public AudioClipLibrary AudioClips => m_library.AudioClips;

    /// <summary>The sound of recipe <paramref name="name"/>, which this file then depends on; false with the reason.</summary>
    public bool UseSound(string name, out AudioClip? clip, out string? error) => m_library.UseSound(name, out clip, out error);

    public void Report(int line, GameObject? owner, string? field, string message) =>
        ReportAt(line, owner?.Path, field, message);

    private void ReportAt(int line, string? objectPath, string? field, string message) =>
        m_own.Add((line, m_own.Count, ProblemList.Format(m_file, line, objectPath, field, message)));

    private ContentNode? FileRoot(ContentNode root, string key, string shape)
    {
        if (!root.IsObject)
        {
            ReportAt(root.Line, null, null, $"expected {shape}, got {root.Describe()}");
            return null;
        }
        foreach (var p in root.Properties)
            if (p.Name != key)
                ReportAt(p.Line, null, null, $"unknown key \"{p.Name}\": {shape}");
        var value = root.Get(key);
        if (value is null)
            ReportAt(root.Line, null, null, $"missing \"{key}\": {shape}");
        return value;
    }

    private void BuildObject(ContentNode node, Transform? parent, string slot)
    {
        if (!node.IsObject)
        {
            ReportAt(node.Line, parent?.GameObject.Path, slot, $"expected an object, got {node.Describe()}");
            return;
        }

        var name = ReadName(node, parent, slot);
        var templateNode = node.Get("template");
        GameObject? template = null;
        if (templateNode is not null && (!templateNode.IsString || templateNode.Text.Length == 0))
            ReportAt(templateNode.Line, PathOf(parent, name), "template", $"expected a template name, got {templateNode.Describe()}");
        else if (templateNode is not null)
            template = UseTemplate(templateNode, parent, name);

        // A template instance keeps the template root's tag, layer, flag and pose unless this object sets them.
        var go = template is null ? GameObject.CreateTemplate(name) : ObjectCloner.CloneAsTemplate(template);
        go.Name = name;
        if (template is null)
            go.InheritsLayer = true;
        if (templateNode is not null && template is null)
            References.MarkWithoutTemplate(go);
        if (parent is null)
            m_roots.Add(go);
        else
            go.Transform.SetParent(parent, false);

        foreach (var p in node.Properties)
        {
            if (p.Name is "name" or "template" or "overrides" or "components" or "children")
                continue;
            if (p.Name == "id")
                RegisterId(p.Value, go, go, "id");
            else if (!ApplyObjectProperty(go, p))
                Report(p.Line, go, p.Name, $"unknown key{NameSuggestion.Hint(p.Name, s_objectKeys)}");
        }

        // Overrides address the template's own objects, so they are found before this object adds any.
        var overrides = node.Get("overrides");
        if (overrides is not null && templateNode is null)
            Report(overrides.Line, go, "overrides", "overrides change the objects of a template; this object has no \"template\"");
        else if (overrides is not null && template is not null)
            CollectOverrides(go, overrides, templateNode!.Text);

        var components = node.Get("components");
        if (components is not null && !components.IsArray)
            Report(components.Line, go, "components", $"expected an array of components, got {components.Describe()}");
        else if (components is not null)
            for (int i = 0; i < components.Items.Count; i++)
                BuildComponent(go, components.Items[i], i);

        var children = node.Get("children");
        if (children is not null)
            AddChildren(go, children);
    }

    /// <summary>Builds the objects of a "children" array under <paramref name="parent"/>, after the ones it has.</summary>
    private void AddChildren(GameObject parent, ContentNode children)
    {
        if (!children.IsArray)
        {
            Report(children.Line, parent, "children", $"expected an array of objects, got {children.Describe()}");
            return;
        }
        for (int i = 0; i < children.Items.Count; i++)
            BuildObject(children.Items[i], parent.Transform, $"children[{i}]");
    }

    /// <summary>The object's name; a bad or missing one is reported and the slot stands in for it in messages.</summary>
    private string ReadName(ContentNode node, Transform? parent, string slot)
    {
        var nameNode = node.Get("name");
        if (nameNode is null)
            ReportAt(node.Line, PathOf(parent, slot), "name", "missing \"name\": every object needs one");
        else if (!nameNode.IsString || nameNode.Text.Length == 0)
            ReportAt(nameNode.Line, PathOf(parent, slot), "name", $"expected a non-empty string, got {nameNode.Describe()}");
        else if (nameNode.Text.Contains('/'))
            ReportAt(nameNode.Line, PathOf(parent, slot), "name", "a name cannot contain '/', which separates the names of a path");
        else
            return nameNode.Text;
        return slot;
    }

    /// <summary>The path an object named <paramref name="name"/> will have, for messages before it exists.</summary>
    private static string PathOf(Transform? parent, string name) =>
        parent is null ? name : parent.GameObject.Path + "/" + name;

    /// <summary>Sets tag, layer, active, position, rotation or scale; false for any other key.</summary>
    private bool ApplyObjectProperty(GameObject go, ContentProperty p)
    {
        var site = new BindSite(this, go, p.Name);
        var v = p.Value;
        switch (p.Name)
        {
            case "tag":
                if (v.IsString && v.Text.Length > 0)
                    go.Tag = v.Text;
                else
                    site.Expected(v, "a tag name");
                return true;
            case "layer":
                go.InheritsLayer = false;
                SetLayer(go, v, site);
                return true;
            case "active":
                if (v.IsBool)
                    go.SetActive(v.Kind == ContentNodeKind.True);
                else
                    site.Expected(v, "true or false");
                return true;
            case "position":
                if (s_vector.TryRead(v, site, null, out var position))
                    go.Transform.LocalPosition = (Vector3)position!;
                return true;
            case "rotation":
                if (s_rotation.TryRead(v, site, null, out var rotation))
                    go.Transform.LocalRotation = (Quaternion)rotation!;
                return true;
            case "scale":
                if (v.IsNumber && s_number.TryRead(v, site, null, out var uniform))
                    go.Transform.LocalScale = new Vector3((float)uniform!);
                else if (v.IsArray && s_vector.TryRead(v, site, null, out var scale))
                    go.Transform.LocalScale = (Vector3)scale!;
                else if (!v.IsNumber && !v.IsArray)
                    site.Expected(v, "3 numbers [x, y, z] or one number");
                return true;
            default:
                return false;
        }
    }

    private static void SetLayer(GameObject go, ContentNode v, in BindSite site)
    {
        if (v.IsString)
        {
            int layer = Layers.NameToLayer(v.Text);
            if (layer >= 0)
                go.Layer = layer;
            else
                site.Fail(v, $"unknown layer {v.Describe()}{NameSuggestion.Hint(v.Text, LayerNames())}");
        }
        else if (v.IsNumber && int.TryParse(v.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < 32)
        {
            go.Layer = n;
        }
        else
        {
            site.Expected(v, "a layer name or a number from 0 to 31");
        }
    }

    private void RegisterId(ContentNode v, EngineObject target, GameObject owner, string field)
    {
        if (!v.IsString || v.Text.Length == 0 || v.Text[0] == '#')
            Report(v.Line, owner, field, $"expected an id (a non-empty string without the '#'), got {v.Describe()}");
        else if (!References.TryAddId(v.Text, target, v.Line, out int firstLine))
            Report(v.Line, owner, field, $"duplicate id \"{v.Text}\" (first used on line {firstLine})");
    }

    private void BuildComponent(GameObject go, ContentNode node, int index)
    {
        var slot = $"components[{index}]";
        if (!node.IsObject)
        {
            Report(node.Line, go, slot, $"expected a component object, got {node.Describe()}");
            return;
        }
        var typeNode = node.Get("type");
        Type? type = null;
        if (typeNode is null)
            Report(node.Line, go, slot + ".type", "missing \"type\": every component names its class");
        else if (!typeNode.IsString)
            Report(typeNode.Line, go, slot + ".type", $"expected a component type name, got {typeNode.Describe()}");
        else if (!ComponentTypes.TryResolve(typeNode.Text, out type, out var error))
            Report(typeNode.Line, go, slot + ".type", error);

        var component = type is null ? null : Create(type, go, typeNode!.Line, slot);
        if (component is null)
        {
            References.MarkWithoutComponent(go);
            return;
        }
        go.AddComponent(component);
        var id = node.Get("id");
        if (id is not null)
            RegisterId(id, component, go, type!.Name + ".id");
        m_bindings.Add((component, node, false));
    }

    private Component? Create(Type type, GameObject go, int line, string slot)
    {
        try
        {
            return (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception e)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            Report(line, go, slot + ".type", $"{type.Name} could not be created: {cause.GetType().Name}: {cause.Message}");
            return null;
        }
    }

    private void CollectOverrides(GameObject instance, ContentNode overrides, string templateName)
    {
        if (!overrides.IsObject)
        {
            Report(overrides.Line, instance, "overrides", $"expected an object of template paths, got {overrides.Describe()}");
            return;
        }
        foreach (var entry in overrides.Properties)
        {
            var target = entry.Name.Length == 0 ? instance : instance.Transform.Find(entry.Name)?.GameObject;
            if (target is null)
            {
                Report(entry.Line, instance, "overrides", $"template \"{templateName}\" has no object \"{entry.Name}\"");
                continue;
            }
            if (!entry.Value.IsObject)
            {
                Report(entry.Value.Line, target, "overrides", $"expected an object of components to change, got {entry.Value.Describe()}");
                continue;
            }
            foreach (var part in entry.Value.Properties)
            {
                if (ApplyObjectProperty(target, part))
                    continue;
                if (part.Name == "children")
                {
                    AddChildren(target, part.Value);
                    continue;
                }
                var component = FindOverridden(target, part, templateName);
                if (component is null)
                    continue;
                if (part.Value.IsObject)
                    m_bindings.Add((component, part.Value, true));
                else
                    Report(part.Value.Line, target, part.Name, $"expected an object of fields, got {part.Value.Describe()}");
            }
        }
    }

    /// <summary>The component an override names: "Type" for the first of that type, "Type[n]" for the n-th from 0.</summary>
    private Component? FindOverridden(GameObject target, ContentProperty part, string templateName)
    {
        var typeName = part.Name;
        int index = 0;
        int bracket = typeName.IndexOf('[');
        if (bracket > 0 && typeName.EndsWith(']'))
        {
            if (!int.TryParse(typeName.AsSpan(bracket + 1, typeName.Length - bracket - 2), NumberStyles.None,
                    CultureInfo.InvariantCulture, out index))
            {
                Report(part.Line, target, part.Name, "expected a component type, with an index from 0 if needed: \"Type[1]\"");
                return null;
            }
            typeName = typeName[..bracket];
        }
        if (!ComponentTypes.TryResolve(typeName, out var type, out var error))
        {
            Report(part.Line, target, part.Name, error);
            return null;
        }
        int count = 0;
        foreach (var c in target.Components)
            if (type.IsInstanceOfType(c) && count++ == index)
                return c;
        Report(part.Line, target, part.Name, count == 0
            ? $"this object of template \"{templateName}\" has no {typeName}"
            : $"this object of template \"{templateName}\" has only {count} {typeName}");
        return null;
    }

    /// <summary>
    /// Settles inherited layers once every object and override is in place, so a layer an override sets on a
    /// template's object also reaches the children that object gives or is given.
    /// </summary>
    private void PassLayersDown()
    {
        foreach (var root in m_roots)
            root.PassLayerDown();
    }

    private void BindAll()
    {
        foreach (var (component, node, isOverride) in m_bindings)
            ComponentBinder.Bind(this, component, node, isOverride);
        // After every binding, so a component that checks itself sees the references it holds fully set.
        foreach (var (component, node, _) in m_bindings)
            ComponentBinder.Validate(this, component, node);
        m_bindings.Clear();
    }

    /// <summary>The root of template <paramref name="nameNode"/>, or null when it is unknown, cyclic or broken.</summary>
    private GameObject? UseTemplate(ContentNode nameNode, Transform? parent, string name)
    {
        var entry = m_library.TemplateForBuild(nameNode.Text, out var problem);
        if (entry is null)
            ReportAt(nameNode.Line, PathOf(parent, name), "template", problem!);
        else if (entry.Root is null)
            Inherit(entry.Problems);
        return entry?.Root;
    }

    /// <summary>The clip file <paramref name="nameNode"/> names, or null after reporting why it cannot be used.</summary>
    public AnimationClip? UseClip(ContentNode nameNode, in BindSite site)
    {
        var entry = m_library.ClipForBuild(nameNode.Text, out var problem);
        if (entry is null)
            site.Fail(nameNode, problem!);
        else if (entry.Clip is null)
            Inherit(entry.Problems);
        return entry?.Clip;
    }

    /// <summary>A clip file: <c>{ "clip": CLIP }</c>.</summary>
    public AnimationClip? BuildClip(ContentNode root)
    {
        var clip = FileRoot(root, "clip", "a clip file holds { \"clip\": { ... } }");
        return clip is null ? null : AnimationClipReader.Read(clip, new BindSite(this, null, "clip"), m_file);
    }

    /// <summary>Takes on the problems of a template this file uses: the file cannot load while they stand.</summary>
    public void Inherit(IReadOnlyList<string> problems) => m_inherited.AddRange(problems);

    // Read when a name is wrong, not once: the game registers its layers after the engine starts.
    private static List<string> LayerNames()
    {
        var names = new List<string>();
        for (int i = 0; i < Layers.Count; i++)
            if (Layers.LayerToName(i).Length > 0)
                names.Add(Layers.LayerToName(i));
        return names;
    }
}

/*
 * Checks which layer an object ends up on when content leaves it out. The constructor writes two
 * templates, Crate with a layer of its own on the root and Tree without one, and a scene that
 * places them under a root on layer 8. One test builds that scene and reads the layer of each
 * path, and another spawns the templates in code under a parent. The last one shows that objects
 * made in code do not follow these rules.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>An object that names no layer takes its parent's, in a file, through placed templates and when spawned.</summary>
public sealed class ContentLayerInheritanceTests : IDisposable
{
    // Layers by number, so the fixture does not depend on which names the game registers.
    private const int Ground = 8;
    private const int Still = 9;
    private const int Walker = 10;
    private const int Foe = 11;
    private const int Prop = 12;

    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();
    private readonly ContentLibrary m_library;

    /// <summary>
    /// Sign and Marker set layer 0 explicitly. As 0 is also what an object has when nothing gives
    /// it a layer, they show that a written 0 is kept and is not taken for a missing value.
    /// </summary>
    public ContentLayerInheritanceTests()
    {
        m_folder
            .Write("templates/Crate.json",
                "{ \"object\": { \"name\": \"Crate\", \"layer\": 12, \"children\": [ { \"name\": \"Mesh\", \"children\": [ { \"name\": \"Decal\" } ] } ] } }")
            .Write("templates/Tree.json",
                "{ \"object\": { \"name\": \"Tree\", \"children\": [ { \"name\": \"Crown\" }, { \"name\": \"Sign\", \"layer\": 0 } ] } }")
            .Write("scenes/Course.json", Lines(
                "{ \"objects\": [ { \"name\": \"Course\", \"layer\": 8, \"children\": [",
                "  { \"name\": \"Block\", \"children\": [ { \"name\": \"Mesh\" } ] },",
                "  { \"name\": \"Marker\", \"layer\": 0, \"children\": [ { \"name\": \"Inside\" } ] },",
                "  { \"name\": \"Crate\", \"template\": \"Crate\" },",
                "  { \"name\": \"Tree\", \"template\": \"Tree\" },",
                "  { \"name\": \"Stone\", \"template\": \"Tree\", \"layer\": 9 },",
                "  { \"name\": \"Hatted\", \"template\": \"Crate\",",
                "    \"overrides\": { \"Mesh\": { \"layer\": 10, \"children\": [ { \"name\": \"Hat\" } ] } } }",
                "] } ] }"));
        m_library = new ContentLibrary(m_folder.Root);
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Objects_without_a_layer_take_their_parents_and_ones_with_a_layer_keep_it()
    {
        var roots = new List<GameObject>();
        // On failure the loader's own message becomes the assertion text.
        Assert.True(m_library.TryBuild("Course", roots, out var error), error);
        var course = roots[0].Transform;
        // Paths start below the Course root. A wrong path makes Find return null and the test fail
        // with an exception.
        int LayerOf(string path) => course.Find(path)!.GameObject.Layer;

        // Both sequences are compared in order, so a path added to the expected list needs the
        // same place in the list of paths below. Hatted shows a layer changing partway down: its
        // root keeps the template's 12, while the override sets Mesh to 10 and both Decal and Hat
        // follow Mesh.
        Assert.Equal(
            [
                ("Block", Ground), ("Block/Mesh", Ground),
                ("Marker", 0), ("Marker/Inside", 0),
                // The template's own layer holds, and its children follow it rather than the scene's.
                ("Crate", Prop), ("Crate/Mesh", Prop), ("Crate/Mesh/Decal", Prop),
                // A template root without a layer takes the layer of where it is placed, and so do its children.
                ("Tree", Ground), ("Tree/Crown", Ground), ("Tree/Sign", 0),
                ("Stone", Still), ("Stone/Crown", Still), ("Stone/Sign", 0),
                // A layer set by an override reaches the children of that object, old and added.
                ("Hatted", Prop), ("Hatted/Mesh", Walker), ("Hatted/Mesh/Decal", Walker), ("Hatted/Mesh/Hat", Walker),
            ],
            new[] { "Block", "Block/Mesh", "Marker", "Marker/Inside", "Crate", "Crate/Mesh", "Crate/Mesh/Decal", "Tree",
                "Tree/Crown", "Tree/Sign", "Stone", "Stone/Crown", "Stone/Sign", "Hatted", "Hatted/Mesh",
                "Hatted/Mesh/Decal", "Hatted/Mesh/Hat" }.Select(p => (p, LayerOf(p))));
    }

    [Fact]
    public void A_template_spawned_under_a_parent_takes_its_layer_unless_the_template_sets_one()
    {
        var parent = new GameObject("Enemies") { Layer = Foe };
        // Load returns the shared template, or null with an error, so the two null checks come
        // before either template is used.
        var tree = m_library.Load("Tree", out var treeError)!;
        var crate = m_library.Load("Crate", out var crateError)!;
        Assert.Null(treeError);
        Assert.Null(crateError);

        var spawnedTree = EngineObject.Instantiate(tree, parent.Transform);
        var spawnedCrate = EngineObject.Instantiate(crate, parent.Transform);
        // Without a parent there is nothing to take a layer from, so the tree and its Crown stay
        // on 0.
        var looseTree = EngineObject.Instantiate(tree);

        // Tree takes the parent's 11 and hands it to Crown, but Sign keeps its written 0.
        Assert.Equal((Foe, Foe, 0), (spawnedTree.Layer, spawnedTree.Transform.Find("Crown")!.GameObject.Layer,
            spawnedTree.Transform.Find("Sign")!.GameObject.Layer));
        Assert.Equal((Prop, Prop), (spawnedCrate.Layer, spawnedCrate.Transform.Find("Mesh")!.GameObject.Layer));
        Assert.Equal((0, 0), (looseTree.Layer, looseTree.Transform.Find("Crown")!.GameObject.Layer));
        // The shared template itself is not changed by spawning.
        Assert.Equal(0, tree.Transform.Find("Crown")!.GameObject.Layer);
    }

    [Fact]
    public void An_object_made_in_code_keeps_its_layer_when_spawned_under_a_parent()
    {
        // Part never had a layer set, and its copy still has 0 although its parent is on 12 and
        // the spawn parent on 11. Inheritance on spawning depends on what a content file left out,
        // so plain objects are copied as they are.
        var parent = new GameObject("Enemies") { Layer = Foe };
        var original = new GameObject("Made") { Layer = Prop };
        var child = new GameObject("Part");
        child.Transform.SetParent(original.Transform, false);

        var copy = EngineObject.Instantiate(original, parent.Transform);

        Assert.Equal((Prop, 0), (copy.Layer, copy.Transform.Find("Part")!.GameObject.Layer));
    }
}

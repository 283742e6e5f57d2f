/*
 * Fills RenderWorld.Current with mesh renderers, builds a queue for one camera and inspects the
 * resulting batches. Add creates a renderer, a test may then change its material, transform or
 * state, and Build takes what it finds at that moment. Opaque batches group equal meshes and
 * textures in the order they first appear, while transparent ones are sorted by depth before
 * neighbours are joined. The camera keeps its default place at the origin, looking along +Z,
 * unless a test turns it.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>What a camera's render queue keeps, how it groups the opaque meshes and how it orders the transparent ones.</summary>
public sealed class RenderQueueTests : RuntimeFixture
{
    private readonly Camera m_camera;
    /// <summary>
    /// One queue serves all builds of a test, so a second Build also shows whether the results of
    /// the first are dropped.
    /// </summary>
    private readonly RenderQueue m_queue = new();

    public RenderQueueTests()
    {
        m_camera = new GameObject("Camera").AddComponent<Camera>();
    }

    /// <summary>
    /// Color is a struct without a constant form for a default argument, so null stands for white.
    /// White is fully opaque, which puts a renderer in the opaque batches unless the test passes a
    /// lower alpha.
    /// </summary>
    private static MeshRenderer Add(Vector3 position, MeshShape mesh = MeshShape.Box, Color? color = null, string texture = "",
        int layer = Layers.Default)
    {
        var go = new GameObject($"{mesh} at {position}") { Layer = layer };
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color ?? Color.White;
        renderer.Material.Texture = texture;
        return renderer;
    }

    /// <summary>
    /// Changes to the scene or camera reach the batches only through another call of this method.
    /// </summary>
    private void Build() => m_queue.Build(RenderWorld.Current, m_camera);

    [Fact]
    public void Round_meshes_small_on_screen_get_their_coarse_form_in_a_batch_of_their_own()
    {
        // The spheres differ only in distance. At 10 the full mesh is kept, at 100 the coarse one
        // is chosen, and since these are two meshes they cannot share a batch.
        Add(new Vector3(0, 0, 10), MeshShape.Sphere);
        Add(new Vector3(0, 0, 100), MeshShape.Sphere);
        Add(new Vector3(0, 0, 100), MeshShape.Box);
        Build();

        Assert.Equal(3, m_queue.OpaqueBatchCount);
        var batches = Enumerable.Range(0, 3).Select(i => m_queue.GetOpaqueBatch(i))
            .Select(b => (b.Mesh, b.Coarse, b.Transforms[0].Translation.Z)).ToArray();
        // A box has no coarser form: far away it stays the one box mesh.
        Assert.Equal([(MeshShape.Sphere, false, 10f), (MeshShape.Sphere, true, 100f), (MeshShape.Box, false, 100f)], batches);
    }

    [Fact]
    public void Opaque_meshes_of_one_shape_and_texture_share_a_batch_whatever_their_colour()
    {
        Add(new Vector3(0, 0, 10), color: Color.Red);
        Add(new Vector3(1, 0, 10), color: Color.Blue);
        Add(new Vector3(2, 0, 10), MeshShape.Sphere);
        Add(new Vector3(-1, 0, 10), color: Color.Green);
        Build();

        Assert.Equal((2, 0, 4), (m_queue.OpaqueBatchCount, m_queue.TransparentBatchCount, m_queue.VisibleCount));
        var boxes = m_queue.GetOpaqueBatch(0);
        Assert.Equal(MeshShape.Box, boxes.Mesh);
        // Colours are stored per instance, parallel to Transforms, so the mesh at x = 1 is blue at
        // index 1 in both. Within the batch the order of adding holds, even though a sphere came
        // between blue and green.
        Assert.Equal([Color.Red, Color.Blue, Color.Green], boxes.Colors.ToArray());
        Assert.Equal(new Vector3(1, 0, 10), boxes.Transforms[1].Translation);
        Assert.Equal((MeshShape.Sphere, 1), (m_queue.GetOpaqueBatch(1).Mesh, m_queue.GetOpaqueBatch(1).Count));
    }

    public static TheoryData<string, Vector2, Vector2, bool> TexturePlacements => new()
    {
        // Second renderer's texture, offset and scale (the first has "a.png" at no offset, scale 1); batched together?
        { "a.png", Vector2.Zero, Vector2.One, true },
        { "b.png", Vector2.Zero, Vector2.One, false },
        { "", Vector2.Zero, Vector2.One, false },
        { "a.png", new Vector2(0.5f, 0), Vector2.One, false },
        { "a.png", Vector2.Zero, new Vector2(2, 2), false },
    };

    [Theory]
    [MemberData(nameof(TexturePlacements))]
    public void A_different_texture_or_placement_starts_another_batch(string texture, Vector2 offset, Vector2 scale, bool shared)
    {
        Add(new Vector3(0, 0, 10), texture: "a.png");
        var second = Add(new Vector3(1, 0, 10), texture: texture);
        // Offset and scale apply to a whole batch, so when a texture is set they decide, together
        // with its name, whether two meshes can be joined.
        second.Material.TextureOffset = offset;
        second.Material.TextureScale = scale;
        Build();
        Assert.Equal(shared ? 1 : 2, m_queue.OpaqueBatchCount);
    }

    [Fact]
    public void Placement_does_not_split_untextured_meshes()
    {
        // Without a texture the offset has nothing to move. Counting it would split the batch for
        // no visible difference.
        Add(new Vector3(0, 0, 10));
        Add(new Vector3(1, 0, 10)).Material.TextureOffset = new Vector2(0.3f, 0.1f);
        Build();
        Assert.Equal(1, m_queue.OpaqueBatchCount);
    }

    [Fact]
    public void Renderers_outside_the_culling_mask_or_the_view_or_switched_off_are_left_out()
    {
        // Only this first box passes. The others fail in turn by layer, by being behind the
        // camera, past the far plane or off to the side, by a disabled renderer and by an inactive
        // object.
        Add(new Vector3(0, 0, 10));
        Add(new Vector3(0, 0, 10), layer: Layers.UI);
        Add(new Vector3(0, 0, -10));
        Add(new Vector3(0, 0, 5000));
        Add(new Vector3(500, 0, 10));
        Add(new Vector3(0, 0, 10)).Enabled = false;
        Add(new Vector3(0, 0, 10)).GameObject.SetActive(false);
        // Each layer has one bit in the mask. The complement lets through every layer except UI.
        m_camera.CullingMask = ~(1 << Layers.UI);
        Build();
        Assert.Equal(1, m_queue.VisibleCount);

        // With the mask reversed only the UI box remains. A count of 1 also shows that the box
        // from the first build was not carried over.
        m_camera.CullingMask = 1 << Layers.UI;
        Build();
        Assert.Equal(1, m_queue.VisibleCount);
        Assert.Equal(1, m_queue.GetOpaqueBatch(0).Count);
    }

    [Fact]
    public void A_large_mesh_whose_centre_is_out_of_view_is_still_drawn()
    {
        // The centre is far outside the right edge at depth 10, but a width of 40 stretches the
        // box from x = 0 to x = 40. Culling must use the scaled extent, not the position.
        var wall = Add(new Vector3(20, 0, 10));
        wall.Transform.LocalScale = new Vector3(40, 1, 1);
        Build();
        Assert.Equal(1, m_queue.VisibleCount);
    }

    [Fact]
    public void Transparent_meshes_come_farthest_first_and_only_neighbours_share_a_batch()
    {
        // An alpha below 1 sends a mesh to the transparent list. The white box at 30 is the
        // farthest of all, yet it must not appear there.
        var glass = new Color(1, 1, 1, 0.5f);
        Add(new Vector3(0, 0, 5), color: glass);
        Add(new Vector3(0, 0, 20), color: glass);
        Add(new Vector3(0, 0, 15), MeshShape.Sphere, glass);
        Add(new Vector3(0, 0, 10), color: glass);
        Add(new Vector3(0, 0, 30), color: Color.White);
        Build();

        Assert.Equal(1, m_queue.OpaqueBatchCount);
        // Boxes at 20, sphere at 15, boxes at 10 and 5: the sphere between them splits the boxes in two.
        Assert.Equal(3, m_queue.TransparentBatchCount);
        var far = m_queue.GetTransparentBatch(0);
        var middle = m_queue.GetTransparentBatch(1);
        var near = m_queue.GetTransparentBatch(2);
        Assert.Equal((MeshShape.Box, 1, 20f), (far.Mesh, far.Count, far.Transforms[0].Translation.Z));
        Assert.Equal((MeshShape.Sphere, 1), (middle.Mesh, middle.Count));
        Assert.Equal((MeshShape.Box, 2), (near.Mesh, near.Count));
        Assert.Equal([10f, 5f], new[] { near.Transforms[0].Translation.Z, near.Transforms[1].Translation.Z });
    }

    [Fact]
    public void Transparency_follows_the_distance_along_the_view_not_the_list_order()
    {
        var glass = new Color(0.5f, 0.8f, 1f, 0.4f);
        // The camera now looks along +X, so the depths are 4, 12 and 8, and Z is only a sideways
        // shift. Sorting by world Z would give sphere, box, cone instead of sphere, cone, box.
        // Three different shapes keep the batches apart, so their order can be read.
        m_camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        Add(new Vector3(4, 0, 0), color: glass);
        Add(new Vector3(12, 0, 1), MeshShape.Sphere, glass);
        Add(new Vector3(8, 0, -1), MeshShape.Cone, glass);
        Build();
        Assert.Equal(3, m_queue.TransparentBatchCount);
        Assert.Equal([MeshShape.Sphere, MeshShape.Cone, MeshShape.Box],
            new[] { m_queue.GetTransparentBatch(0).Mesh, m_queue.GetTransparentBatch(1).Mesh, m_queue.GetTransparentBatch(2).Mesh });
    }

    [Fact]
    public void A_rebuild_forgets_the_previous_frame()
    {
        var box = Add(new Vector3(0, 0, 10));
        Add(new Vector3(1, 0, 10), MeshShape.Torus, new Color(1, 1, 1, 0.5f));
        Build();
        box.Material.Color = Color.Red;
        box.Transform.Position = new Vector3(0, 1, 10);
        Build();
        Assert.Equal((1, 1), (m_queue.OpaqueBatchCount, m_queue.TransparentBatchCount));
        Assert.Equal(1, m_queue.GetOpaqueBatch(0).Count);
        Assert.Equal(Color.Red, m_queue.GetOpaqueBatch(0).Colors[0]);
        Assert.Equal(1f, m_queue.GetOpaqueBatch(0).Transforms[0].Translation.Y);
        // An index at or past OpaqueBatchCount throws, so a caller cannot pick up a batch that is
        // not part of the current build.
        Assert.Throws<ArgumentOutOfRangeException>(() => m_queue.GetOpaqueBatch(1));
    }

    [Fact]
    public void Children_of_a_composite_model_are_placed_through_their_parents()
    {
        var model = new GameObject("Model");
        model.Transform.Position = new Vector3(0, 0, 10);
        model.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The part is made at the origin and parented without keeping its world position, so the
        // local position set next is measured in the model's space. A turn of 90° about Y takes
        // (0,0,1) to (1,0,0), and adding the model's position gives (1,0,10).
        var part = Add(Vector3.Zero, MeshShape.Capsule);
        part.Transform.SetParent(model.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0, 0, 1);
        Build();
        var placed = m_queue.GetOpaqueBatch(0).Transforms[0].Translation;
        Assert.True(Vector3.Distance(new Vector3(1, 0, 10), placed) < 1e-4f, $"placed at {placed}");
    }
}

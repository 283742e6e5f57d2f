/*
 * Builds a small fence, a scaled piece with a "Posts" child holding one post, and checks the
 * copies that RepeatAlong lays out from it. The layout happens when the "Posts" object becomes
 * active, so a test that needs other settings builds the fence inactive, changes it and then
 * activates it. Results are read from the child transforms in world space, where the piece's scale
 * has been applied. The last test goes through the content library instead, which refuses a bad
 * layout while building the scene.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Tests.Content;
using Wobbleton.Engine.Tests.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>Copies laid out along a scaled piece: how many, where, how big, and only once.</summary>
public sealed class RepeatAlongTests : RuntimeFixture
{
    /// <summary>A piece of <paramref name="length"/> along X whose "Posts" child repeats one 0.2-wide post.</summary>
    private static (GameObject Piece, RepeatAlong Repeat, GameObject Post) Fence(float length, float spacing, bool atEnds,
        bool active = true, float margin = 0f)
    {
        var piece = new GameObject("Fence");
        // All of the length is in this scale: one local unit along X is the whole piece, so
        // RepeatAlong has to undo the stretch for each copy.
        piece.Transform.LocalScale = new Vector3(length, 2f, 1f);
        // Switched off until set up: a behaviour added to an active object wakes at once.
        var posts = new GameObject("Posts");
        posts.SetActive(false);
        // Passing false keeps the local pose, so the child takes on the piece's scale instead of
        // cancelling it out.
        posts.Transform.SetParent(piece.Transform, false);
        var post = new GameObject("Post");
        post.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        post.Transform.LocalScale = new Vector3(0.2f, 1f, 0.1f);
        post.AddComponent<MeshRenderer>();
        post.Transform.SetParent(posts.Transform, false);
        var repeat = posts.AddComponent<RepeatAlong>();
        repeat.Spacing = spacing;
        repeat.AtEnds = atEnds;
        repeat.Margin = margin;
        // Comes last because waking makes the copies; the spacing, ends and margin must be set by
        // then.
        posts.SetActive(active);
        return (piece, repeat, post);
    }

    /// <summary>
    /// World X of each child, sorted because the order of the children is not what the tests check.
    /// </summary>
    private static float[] WorldXs(RepeatAlong repeat)
    {
        var xs = new float[repeat.Transform.ChildCount];
        for (int i = 0; i < xs.Length; i++)
            xs[i] = repeat.Transform.GetChild(i).Position.X;
        Array.Sort(xs);
        return xs;
    }

    /// <summary>
    /// With copies at the ends, 6 / 1.4 is about 4.3, so 4 gaps of 1.5 and 5 copies. Without, 6 / 2
    /// gives 3 cells with a copy in the middle of each. A margin comes off both ends: 7 - 2 × 0.5
    /// leaves the same 6. The count never falls below one cell or one gap: length 1 at spacing 5
    /// gets a single centred copy, and 3.2 less 0.2 gets one at each end of the remaining 3.
    /// </summary>
    [Theory]
    [InlineData(6f, 1.5f, true, 0f, new[] { -3f, -1.5f, 0f, 1.5f, 3f })]
    [InlineData(6f, 1.4f, true, 0f, new[] { -3f, -1.5f, 0f, 1.5f, 3f })]
    [InlineData(6f, 2f, false, 0f, new[] { -2f, 0f, 2f })]
    [InlineData(7f, 2f, false, 0.5f, new[] { -2f, 0f, 2f })]
    [InlineData(1f, 5f, false, 0f, new[] { 0f })]
    [InlineData(3.2f, 100f, true, 0.1f, new[] { -1.5f, 1.5f })]
    public void Copies_fill_the_scaled_length_evenly_at_about_the_spacing(float length, float spacing, bool atEnds,
        float margin, float[] expected)
    {
        var (_, repeat, _) = Fence(length, spacing, atEnds, margin: margin);

        Assert.Equal(expected.Length, repeat.Count);
        var xs = WorldXs(repeat);
        // The original post is one of the counted copies, so no extra child may be left over.
        Assert.Equal(expected.Length, xs.Length);
        for (int i = 0; i < xs.Length; i++)
            Assert.Equal(expected[i], xs[i], 3);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void Along_the_axis_a_copy_keeps_its_size_in_units_and_across_it_scales_with_the_piece_unless_kept(
        bool keepSize, float height)
    {
        var (_, repeat, _) = Fence(12f, 1.5f, atEnds: true, active: false);
        repeat.KeepSize = keepSize;
        repeat.GameObject.SetActive(true);

        // 12 / 1.5 makes 8 gaps and so 9 copies.
        Assert.Equal(9, repeat.Transform.ChildCount);
        foreach (var child in repeat.Transform.Children)
        {
            var size = child.LossyScale;
            // Still 0.2 although the piece is stretched 12 times along X.
            Assert.Equal(0.2f, size.X, 4);
            // The post is 1 tall under a piece scaled by 2, so 2 when it follows the piece and 1
            // when it keeps its size.
            Assert.Equal(height, size.Y, 4);
            Assert.Equal(0.1f, size.Z, 4);
            // Its place across still follows the piece: half way up a fence 2 tall.
            Assert.Equal(1f, child.Position.Y, 4);
        }
    }

    [Fact]
    public void A_turned_piece_is_measured_along_its_own_axis()
    {
        var piece = new GameObject("Turned");
        // A quarter turn about Y lays the fence's own X along world Z, so every copy must have a
        // world X of 0.
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var (fence, repeat, _) = Fence(9f, 1.5f, atEnds: true, active: false);
        fence.Transform.SetParent(piece.Transform, false);

        repeat.GameObject.SetActive(true);

        // 9 / 1.5 makes 6 gaps and so 7 copies.
        Assert.Equal(7, repeat.Count);
        foreach (var child in repeat.Transform.Children)
            Assert.Equal(0f, child.Position.X, 3);
    }

    [Fact]
    public void The_copies_are_made_once_however_often_the_piece_is_switched_off_and_on()
    {
        var (_, repeat, _) = Fence(6f, 1.5f, atEnds: true, active: false);
        // Before it first wakes, there is just the original post.
        Assert.Equal(1, repeat.Transform.ChildCount);

        repeat.GameObject.SetActive(true);
        RunFrames(3);
        repeat.GameObject.SetActive(false);
        repeat.GameObject.SetActive(true);
        RunFrames(3);

        Assert.Equal(5, repeat.Transform.ChildCount);
        // Each of the 5 posts is registered once; switching off and on must not leave a second
        // entry behind.
        Assert.Equal(5, RenderWorld.Current.MeshRenderers.Count);
    }

    [Fact]
    public void A_child_with_anything_but_renderers_is_not_repeated_and_the_fault_is_logged()
    {
        var (_, repeat, post) = Fence(6f, 1.5f, atEnds: true, active: false);
        // Added while "Posts" is inactive, so the check on waking sees it.
        post.AddComponent<BoxCollider>();
        Log.Clear();

        repeat.GameObject.SetActive(true);

        Assert.Equal(1, repeat.Transform.ChildCount);
        // The refusal leaves the original in place and makes no copies.
        Assert.True(Log.ContainsFragment("\"Post\" holds a BoxCollider"));
    }

    [Theory]
    [InlineData("{ \"name\": \"Post\", \"components\": [ { \"type\": \"BoxCollider\" } ] }",
        "field \"RepeatAlong.children\": \"Post\" holds a BoxCollider; only renderers can be repeated")]
    [InlineData("", "field \"RepeatAlong.children\": has no children to lay out")]
    public void Content_that_cannot_be_repeated_is_refused(string child, string problem)
    {
        // The child text is spliced into the array, so an empty string gives an empty list of
        // children. The component sits on the second line, which is the line the error must name.
        using var folder = new ContentFolder().Write("scenes/S.json", Lines(
            "{ \"objects\": [ { \"name\": \"Posts\",",
            "  \"components\": [ { \"type\": \"RepeatAlong\", \"m_spacing\": 1.5 } ],",
            "  \"children\": [ " + child + " ] } ] }"));
        var library = new ContentLibrary(folder.Root);

        Assert.False(library.TryBuild("S", new List<GameObject>(), out var error));

        Assert.Contains("scenes/S.json:2: object \"Posts\", " + problem, error);
    }
}

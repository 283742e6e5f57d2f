/*
 * Builds small scenes of floors and one shadow caster, then checks the surface search and the
 * camera cut-off of BlobShadow. Floor and Caster register objects in RenderWorld.Current, and each
 * test queries that same world. Everything has to be in place before the query, since the search
 * looks at the renderers that exist at that moment.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>Where a blob shadow lands, how strong it is, and which cameras draw it.</summary>
public sealed class BlobShadowTests : RuntimeFixture
{
    /// <summary>
    /// The mesh hangs on a child at the caster's own position, because SetParent with false keeps
    /// the local pose. The search must therefore skip the meshes of children as well as its own.
    /// The reach of 4 sets the scale of the expected strengths.
    /// </summary>
    private static BlobShadow Caster(Vector3 position)
    {
        var go = new GameObject("Caster");
        go.Transform.Position = position;
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        body.AddComponent<MeshRenderer>();
        var shadow = go.AddComponent<BlobShadow>();
        shadow.MaxDistance = 4f;
        return shadow;
    }

    /// <summary>
    /// The centre goes half a unit under top, so a mesh one unit high has its upper face exactly
    /// there. The floor covers x - 1 to x + 1.
    /// </summary>
    private static void Floor(string name, float top, float x = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, top - 0.5f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        go.AddComponent<MeshRenderer>();
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 0f)]
    public void The_shadow_lands_on_the_highest_top_below_and_fades_with_the_drop(float drop, float strength)
    {
        // At drop 0 both floors are within reach, 0 and 3 units down, so the higher must win.
        // Strength falls linearly over the reach of 4: a drop of 2 gives 1 - 2 / 4 = 0.5, and a
        // drop of 4 is still found, at strength 0.
        Floor("Low", -3f);
        Floor("High", 0f);
        var shadow = Caster(new Vector3(0f, drop, 0f));

        Assert.True(shadow.TryFindSurface(RenderWorld.Current, out var point, out float found));

        Assert.Equal(0f, point.Y, 3);
        Assert.Equal(strength, found, 3);
    }

    [Fact]
    public void Nothing_below_within_reach_gives_no_shadow_and_the_casters_own_meshes_never_catch_it()
    {
        // Aside covers x from 4 to 6 and misses the caster at x = 0. FarBelow is 10.5 units down,
        // past the reach of 4. Only the caster's own body is left.
        Floor("Aside", 0f, x: 5f);
        Floor("FarBelow", -10f);
        var shadow = Caster(new Vector3(0f, 0.5f, 0f));

        Assert.False(shadow.TryFindSurface(RenderWorld.Current, out _, out _));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(136f, false)]
    public void Cameras_draw_shadows_only_within_the_shadow_distance(float cameraDistance, bool drawn)
    {
        var shadow = Caster(Vector3.Zero);
        // The two camera distances lie on either side of the default, so the default must be in
        // force here. Raising the setting to 200 then brings both inside.
        Assert.Equal(RenderWorld.DefaultShadowDistance, RenderSettings.ShadowDistance);

        Assert.Equal(drawn, shadow.IsInShadowDistance(RenderWorld.Current, new Vector3(0f, 0f, -cameraDistance)));

        RenderSettings.ShadowDistance = 200f;
        Assert.True(shadow.IsInShadowDistance(RenderWorld.Current, new Vector3(0f, 0f, -cameraDistance)));
    }
}

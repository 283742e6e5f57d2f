/*
 * Checks that a camera marked to ignore fog is drawn without it and that the fog setting
 * afterwards is right for the next camera. BeginCamera reports whether the camera is drawn with
 * fog, and each call is paired with EndCamera before another camera begins, because the setting is
 * restored between them.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

/// <summary>What the renderer is told about fog as it draws a camera that ignores it, then the scene's main camera.</summary>
public sealed class IgnoreFogTests
{
    /// <summary>
    /// With revert on, the overlay is clear and the main camera fogged. With revert off, the fog
    /// stays off for the main camera too. A disabled component changes nothing, whatever its revert
    /// flag.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, true)]
    public void A_camera_ignoring_fog_draws_without_it_and_the_next_camera_gets_it_back_when_reverted(bool enabled,
        bool revert, bool overlayFogged, bool mainFogged)
    {
        using var runtime = new Runtime(seed: 1);
        var world = RenderWorld.Of(runtime);
        // Fog starts on, so a false result can only come from the ignoring camera.
        world.Fog = true;
        var overlayObject = new GameObject("Overlay");
        var overlay = overlayObject.AddComponent<EngineCamera>();
        var ignore = overlayObject.AddComponent<IgnoreFog>();
        Fields.Set(ignore, "m_revertFogState", revert);
        ignore.Enabled = enabled;
        var main = new GameObject("Main").AddComponent<EngineCamera>();

        Assert.Equal(overlayFogged, world.BeginCamera(overlay));
        world.EndCamera(overlay);
        Assert.Equal(mainFogged, world.BeginCamera(main));
        world.EndCamera(main);
        Assert.Equal(mainFogged, world.Fog);
    }

    [Fact]
    public void In_the_proxy_showcase_the_walkers_camera_draws_the_mist_and_its_fog_free_rider_does_not()
    {
        using var game = new HostWorld("ProxyShowcase");
        game.RunFrames(2);
        var world = RenderWorld.Current;
        var main = EngineCamera.Main!;
        var rider = GameObject.Find("FogFreeCamera")!.GetComponent<EngineCamera>()!;

        Assert.True(world.BeginCamera(main));
        world.EndCamera(main);
        // The rider is drawn after the main camera, so the last check shows that the fog was
        // switched back on behind it.
        Assert.False(world.BeginCamera(rider));
        world.EndCamera(rider);
        Assert.True(world.Fog);
    }
}

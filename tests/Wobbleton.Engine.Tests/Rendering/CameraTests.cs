/*
 * Checks the camera's view and projection matrices, screen conversions, rays, frustum and the
 * choice of main camera. MakeCamera places a camera, and most tests send known points through it
 * and compare pixels on the 540 × 960 screen. Screen X grows to the right, Y grows upwards and Z
 * holds the depth along the view rather than a pixel. World space is left-handed: an unturned
 * camera looks along +Z with +X on its right.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>The camera's matrices and its conversions between the world and the 540 × 960 screen.</summary>
public sealed class CameraTests : RuntimeFixture
{
    /// <summary>
    /// Compares the length of the whole difference, so for screen points one tolerance covers
    /// pixels in X and Y and world units in Z.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are in degrees. Clip planes, field of view and orthographic size keep their defaults,
    /// so a test that depends on one sets it afterwards.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.Orthographic = orthographic;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, Vector3, string> Placements => new()
    {
        // Camera position, camera Euler angles, a world point, where it lands on the screen.
        { Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 5), "centre" },
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 0, 5), "right" },
        { Vector3.Zero, Vector3.Zero, new Vector3(-1, 0, 5), "left" },
        { Vector3.Zero, Vector3.Zero, new Vector3(0, 1, 5), "top" },
        { Vector3.Zero, Vector3.Zero, new Vector3(0, -1, 5), "bottom" },
        // Turned +90° about +Y the camera looks along +X, and +Z is then on its left.
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(5, 0, 0), "centre" },
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(5, 0, 1), "left" },
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(5, 0, -1), "right" },
        // Looking down from above, +Z is at the top of the picture.
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(0, 0, 1), "top" },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(1, 0, 0), "right" },
        { new Vector3(3, 2, -10), Vector3.Zero, new Vector3(3, 2, 0), "centre" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_points_land_where_the_axes_say(Vector3 position, Vector3 euler, Vector3 point, string where)
    {
        var camera = MakeCamera(position, euler);
        var screen = camera.WorldToScreenPoint(point);
        // Offsets are taken from the screen centre, 540 / 2 and 960 / 2. A side counts only when
        // the point is over one pixel away on that axis and stays on the centre line of the other,
        // which catches swapped or mirrored axes.
        float dx = screen.X - 270f, dy = screen.Y - 480f;
        switch (where)
        {
            case "centre":
                Assert.True(MathF.Abs(dx) < 0.01f && MathF.Abs(dy) < 0.01f, $"not centred: {screen}");
                break;
            case "right":
                Assert.True(dx > 1f && MathF.Abs(dy) < 0.01f, $"not right of centre: {screen}");
                break;
            case "left":
                Assert.True(dx < -1f && MathF.Abs(dy) < 0.01f, $"not left of centre: {screen}");
                break;
            case "top":
                Assert.True(dy > 1f && MathF.Abs(dx) < 0.01f, $"not above centre: {screen}");
                break;
            case "bottom":
                Assert.True(dy < -1f && MathF.Abs(dx) < 0.01f, $"not below centre: {screen}");
                break;
        }
        // A point behind the camera can project to a plausible pixel, so X and Y alone would not
        // prove that it is visible.
        Assert.True(screen.Z > 0f, "the point should be in front of the camera");
    }

    [Fact]
    public void The_field_of_view_spans_the_screen_height()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Half of 90° has a tangent of 1, so the view reaches as far above the centre as the point
        // is distant: 4 units up at distance 4 is the top edge, Y = 960.
        camera.FieldOfView = 90f;
        // At distance 4 a 90° view is 8 units high and 8 × 540 / 960 units wide.
        Near(new Vector3(270, 960, 4), camera.WorldToScreenPoint(new Vector3(0, 4, 4)));
        Near(new Vector3(540, 480, 4), camera.WorldToScreenPoint(new Vector3(4f * 540f / 960f, 0, 4)));
        // Depth keeps its sign, which lets callers tell a point behind the camera from one in
        // front.
        Assert.Equal(-4f, camera.WorldToScreenPoint(new Vector3(0, 0, -4)).Z, 4);
    }

    [Fact]
    public void The_view_matrix_puts_the_camera_at_the_origin_looking_along_z()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        var view = camera.WorldToCameraMatrix;
        // Vector3.Transform multiplies a row vector by the matrix, so the view matrix must carry
        // its translation in the last row. The camera's own position has to come out as zero.
        Near(Vector3.Zero, Vector3.Transform(new Vector3(1, 2, 3), view));
        // Its forward (+X in the world) is +Z in view space, its right (−Z in the world) is +X.
        Near(new Vector3(0, 0, 5), Vector3.Transform(new Vector3(6, 2, 3), view));
        Near(new Vector3(2, 0, 0), Vector3.Transform(new Vector3(1, 2, 1), view));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_maps_near_to_minus_one_and_far_to_one(bool orthographic)
    {
        // The clip planes are set before Depth first reads ProjectionMatrix. Both projections must
        // give the same range, -1 to 1, although they get there differently.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        float Depth(float z)
        {
            // The division by W gives the final depth. In perspective W changes with z, so without
            // it the near and far checks would fail; in orthographic view it changes nothing.
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), camera.ProjectionMatrix);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(50f), 4);
        // Only the range is checked because the two projections spread depth differently: z = 10
        // gives about 0.92 in perspective and about -0.62 in orthographic view.
        Assert.InRange(Depth(10f), -1f, 1f);
    }

    /// <summary>
    /// The third number of each screen point is its depth. Without one a pixel stands for a whole
    /// line of world points, and the round trip would have no single answer. The rows mix the
    /// centre, two corners, near and far depths and turned cameras.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> ScreenPoints => new()
    {
        { false, new Vector3(270, 480, 5), Vector3.Zero },
        { false, new Vector3(0, 0, 2), new Vector3(0, 45, 0) },
        { false, new Vector3(540, 960, 30), new Vector3(20, -30, 5) },
        { false, new Vector3(100, 800, 0.5f), new Vector3(0, 180, 0) },
        { true, new Vector3(12, 950, 7), new Vector3(10, 10, 0) },
        { true, new Vector3(400, 30, 1), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_to_world_and_back_returns_the_same_pixel(bool orthographic, Vector3 screen, Vector3 euler)
    {
        var camera = MakeCamera(new Vector3(2, 1, -3), euler, orthographic);
        var world = camera.ScreenToWorldPoint(screen);
        Near(screen, camera.WorldToScreenPoint(world), 0.01f);
    }

    [Fact]
    public void An_orthographic_camera_shows_its_size_above_and_below_the_centre()
    {
        // Size is half the height of the view, so 4 gives 960 / 8 = 120 pixels per unit. Half the
        // width is 2.25 units, or 270 pixels, which puts the second point at X = 0. The depths of
        // 10 and 3 differ to show that distance does not change the scale.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: true);
        camera.OrthographicSize = 4f;
        Near(new Vector3(270, 960, 10), camera.WorldToScreenPoint(new Vector3(0, 4, 10)));
        Near(new Vector3(0, 480, 3), camera.WorldToScreenPoint(new Vector3(-4f * 540f / 960f, 0, 3)));
    }

    [Theory]
    [InlineData(false, 270, 480)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 500, 900)]
    [InlineData(true, 270, 480)]
    [InlineData(true, 40, 700)]
    public void A_ray_from_a_pixel_passes_through_what_is_drawn_there(bool orthographic, float x, float y)
    {
        var camera = MakeCamera(new Vector3(0, 5, -5), new Vector3(30, 10, 0), orthographic);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // With a direction of unit length, the number passed to GetPoint is a distance in world
        // units.
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0f, "the ray should go away from the camera");
        // Distance 0 tests the ray's origin itself, which must already show at the pixel. The
        // farther points would expose a direction that is slightly off.
        foreach (float distance in new[] { 0f, 3f, 40f })
        {
            var seen = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.True(MathF.Abs(seen.X - x) < 0.05f && MathF.Abs(seen.Y - y) < 0.05f, $"{distance} along the ray shows at {seen}");
        }
        // Orthographic rays are parallel, so the pixel moves only the origin. In perspective the
        // direction fans out from the camera and equals forward only at the centre.
        if (orthographic)
            Near(camera.Transform.Forward, ray.Direction);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_the_rest()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FarClipPlane = 100f;
        // Read after the far plane is set, so that the limit of 100 applies to the sphere at 150
        // below.
        var frustum = camera.Frustum;
        Assert.True(frustum.Intersects(new Vector3(0, 0, 10), 1f));
        // Outside the right edge by about 6.4 units: a sphere that reaches that far still counts.
        Assert.True(frustum.Intersects(new Vector3(10, 0, 10), 7f));
        Assert.False(frustum.Intersects(new Vector3(10, 0, 10), 6f));
        Assert.False(frustum.Intersects(new Vector3(30, 0, 10), 1f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, -5), 1f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, 150), 1f));
        // The centre is behind the camera, but a radius of 1 reaches forward to z = 0.5. Testing
        // the centre alone would drop an object that the camera is partly inside.
        Assert.True(frustum.Intersects(new Vector3(0, 0, -0.5f), 1f));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        // Neither camera is tagged yet, so the one made first serves as a fallback. The tag then
        // outranks that order, disabling the tagged camera brings the fallback back, and switching
        // off the last usable object leaves null, which callers of Camera.Main must expect.
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);
        tagged.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}

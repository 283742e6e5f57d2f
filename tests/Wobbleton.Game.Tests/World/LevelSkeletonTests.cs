/*
 * Writes small scenes as JSON, loads them through the real content library and checks what the
 * kit's templates make of them. The constructor prepares a temporary copy of the content without
 * its scenes, and each test then calls Load once with its own objects before looking anything up
 * by name. The area test follows the level data to its sounds and introduction camera, while the
 * table tests measure the leg posts in world space. Dispose removes the temporary copy after the
 * world is closed.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.World;

/// <summary>
/// A level written on the kit's skeleton: an area base that brings its sounds and points the level at its
/// introduction, whose fly-over view the level sets by one override, and a table that stands on its own legs.
/// </summary>
public sealed class LevelSkeletonTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "wobbleton-skeleton-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Every test gets its own content folder, so the Skeleton scene one test writes cannot reach
    /// another or the repository's content.
    /// </summary>
    public LevelSkeletonTests()
    {
        GameWiring.RegisterGameTypes();
        ContentCopy.WithoutScenes(m_content);
        var runtime = m_world.Runtime;
        runtime.Services.Set<IPlatform>(new DesktopPlatform(m_world.DataFolder, false, headless: true));
        runtime.AddSystem(new InputSystem(runtime.Clock, new ManualInput()));
    }

    public void Dispose()
    {
        m_world.Dispose();
        Flow.HostWorld.TryDelete(m_content);
    }

    /// <summary>
    /// Takes the inside of the JSON "objects" array, with commas between several objects. Writing
    /// the file does not create folders, so the content copy must already hold a "scenes" folder.
    /// </summary>
    private void Load(string objects)
    {
        File.WriteAllText(Path.Combine(m_content, "scenes", "Skeleton.json"), $$"""{ "objects": [{{objects}}] }""");
        // The library lists the scenes when it is made, so it comes after the file.
        var library = new ContentLibrary(m_content);
        m_world.Runtime.Scenes.AddSource(library);
        m_world.Runtime.TemplateSource = library;
        // A failed load reports the log's messages, which can tell a template or JSON error from a
        // missing scene.
        Assert.True(m_world.Runtime.Scenes.LoadNow("Skeleton"), string.Join("\n", Log.Entries.Select(e => e.Message)));
        m_world.RunFrames(1);
    }

    [Theory]
    [InlineData("KitchenLevel", "MusicKitchen", "AmbienceKitchen")]
    [InlineData("BackyardLevel", "MusicBackyard", "AmbienceBackyard")]
    [InlineData("GymLevel", "MusicGym", "AmbienceGym")]
    [InlineData("DrivewayLevel", "MusicDriveway", "AmbienceDriveway")]
    public void An_area_base_brings_its_sounds_and_starts_the_level_with_the_fly_over_the_level_placed(
        string areaBase, string music, string ambience)
    {
        Load($$"""
            { "name": "Level", "template": "{{areaBase}}",
              "overrides": { "Introduction": { "position": [1, 6, 20], "rotation": [30, 180, 0] } } },
            { "name": "StarterCharacters", "template": "StarterCharacters" }
            """);

        var data = LevelData.Instance!;
        Assert.Equal((music, ambience, "LevelStart"), (data.BackgroundTrack.Clip?.Name, data.BackgroundAmbient.Clip?.Name, data.LevelStartClip.Clip?.Name));
        var introduction = GameObject.Find("Level/Introduction")!.GetComponent<CameraEventSequence>();
        Assert.Same(introduction, data.StartCameraEventSequence);
        Assert.Equal(2, introduction!.EventCount);
        var overGoal = introduction.GetCameraWorldDataByIndex(0)!;
        Assert.Equal(new Vector3(1, 6, 20), overGoal.Position);
        // The scene gives degrees as pitch 30, yaw 180, roll 0, while the method takes yaw first
        // and in radians. A quaternion and its negative are the same rotation, so a dot product
        // near -1 passes too.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(MathF.PI, MathF.PI / 6, 0), overGoal.Rotation) is > 0.9999f or < -0.9999f);
        Assert.True(CameraManager.Instance!.LevelIntroduction);
    }

    [Theory]
    // position, scale: the top's middle and size; the legs' corners then stand 0.4 in from its edges.
    [InlineData(0f, 0.25f, 18.8f, 5f, 0.3f, 13f)]
    [InlineData(4f, 0f, 31f, 6f, 0.3f, 9.8f)]
    [InlineData(-2f, 1.5f, 10f, 3f, 0.5f, 2f)]
    public void A_table_puts_its_legs_under_its_corners_down_to_the_floor_whatever_its_scale(
        float x, float y, float z, float width, float thickness, float length)
    {
        // Invariant formatting keeps the decimal point in numbers such as 0.25; a culture with
        // decimal commas would break the JSON arrays.
        Load(FormattableString.Invariant($$"""
            { "name": "Table", "template": "TableWithLegs", "position": [{{x}}, {{y}}, {{z}}], "scale": [{{width}}, {{thickness}}, {{length}}] }
            """));

        var corners = new List<Vector2>();
        foreach (var name in (string[])["LegA", "LegB", "LegC", "LegD"])
        {
            var post = GameObject.Find($"Table/{name}/Post")!.Transform;
            // World scale is read because the legs hang under a stretched table: the post must
            // stay 0.45 thick whether the top is 5 by 13 or 3 by 2. In the first case the
            // underside is at 0.25 - 0.3 = -0.05, so the post is 7.95 high with its middle at
            // -4.025.
            var size = post.LossyScale;
            // The post is a unit cube around its middle: it must span the underside of the top down to -8.
            Assert.Equal(0.45f, size.X, 4);
            Assert.Equal(0.45f, size.Z, 4);
            Assert.Equal(y - thickness, post.Position.Y + size.Y / 2, 4);
            Assert.Equal(-8f, post.Position.Y - size.Y / 2, 4);
            corners.Add(new Vector2(post.Position.X - x, post.Position.Z - z));
        }
        // The 0.4 is measured to the middle of each post: a top of 5 by 13 gives 2.1 and 6.1. The
        // expected corners follow the order LegA to LegD, since they are compared by index.
        float dx = width / 2 - 0.4f, dz = length / 2 - 0.4f;
        Vector2[] expected = [new(-dx, -dz), new(dx, -dz), new(-dx, dz), new(dx, dz)];
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], corners[i]) < 1e-4f, $"leg {i} at {corners[i]}, expected {expected[i]}");
    }

    [Fact]
    public void A_table_whose_top_is_at_or_below_the_floor_has_no_legs()
    {
        // The underside lies at -7.8 - 0.3 = -8.1, already beneath the floor height of -8, so no
        // length is left for a leg.
        Load("""
            { "name": "Table", "template": "TableWithLegs", "position": [0, -7.8, 0], "scale": [4, 0.3, 4],
              "overrides": { "": { "TableLegs": { "m_floorHeight": -8 } } } }
            """);

        var table = GameObject.Find("Table")!.Transform;
        // The legs must still exist, as Find has to return them, but be inactive.
        foreach (var name in (string[])["LegA", "LegB", "LegC", "LegD"])
            Assert.False(table.Find(name)!.GameObject.ActiveInHierarchy);
    }
}

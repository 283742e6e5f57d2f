/*
 * Checks the cameras that serve as stored poses rather than as views: the markers of setups and
 * events, and the node that remembers the level camera's starting pose. The first test collects
 * markers from a setup and from the introduction and inspects their editor cones with the
 * developer flag off and on. The second moves the player away and plays a CameraEventInitial to
 * bring the level camera home.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Camera;

public sealed class CameraMarkerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pose_markers_draw_nothing_and_show_a_cone_only_in_the_desktop_editor(bool developer)
    {
        EngineCamera lookAtMarker = null!;
        using var world = new CameraWorld(b =>
        {
            var setup = b.Setup<CameraSetup_LookAt>("Watch");
            lookAtMarker = b.Marker("WatchCamera", new Vector3(8f, 5f, 0f), default);
            Fields.Set(setup, "m_camera", lookAtMarker);
        }, developer: developer);
        world.StartLevel();

        var markers = new List<EngineCamera> { lookAtMarker };
        // Relies on the introduction's events being its first children, in the same number as
        // EventCount, each with a camera on its own object.
        for (int i = 0; i < world.Intro.EventCount; i++)
            markers.Add(world.Intro.Transform.GetChild(i).GameObject.GetComponent<EngineCamera>()!);
        foreach (var marker in markers)
        {
            Assert.False(marker.Enabled, marker.GameObject.Path);
            var gizmo = marker.Transform.Find(CameraMarker.GizmoName);
            Assert.Equal(developer, gizmo is not null);
            if (gizmo is null)
                continue;
            var cone = gizmo.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(MeshShape.Cone, cone.Mesh);
            // The cone's tip points the way the marker looks, and all of it sits behind the marker.
            CameraWorld.AssertNear(marker.Transform.Forward, gizmo.Up, 1e-4f);
            var (min, max) = (cone.Geometry.BoundsMin, cone.Geometry.BoundsMax);
            // The three bits of corner choose minimum or maximum for X, Y and Z, so 0 to 7 visits
            // the whole bounding box. Corner 5, binary 101, takes max X, min Y and max Z.
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y,
                    (corner & 4) == 0 ? min.Z : max.Z);
                // Goes from the cone's space to world space and then into the marker's. Forward is
                // +Z there, so a negative Z lies behind the marker.
                Assert.True(marker.Transform.InverseTransformPoint(gizmo.TransformPoint(local)).Z < 0f);
            }
            // Exactly one child means the cone was not added twice. It holds because these markers
            // have no children of their own.
            Assert.Equal(1, marker.Transform.ChildCount);
        }
        // The level's real camera must not be treated as a marker: it stays enabled and gets no
        // cone in either mode.
        Assert.True(world.LevelCamera.Enabled);
        Assert.Null(world.LevelCamera.Transform.Find(CameraMarker.GizmoName));
    }

    [Fact]
    public void An_initial_camera_event_takes_the_camera_back_to_where_it_stood_when_the_level_was_loaded()
    {
        CameraEventSequence home = null!;
        using var world = new CameraWorld(b =>
        {
            var root = b.Root("Home");
            home = root.AddComponent<CameraEventSequence>();
            var initial = CameraWorld.Builder.Child(root, "Start").AddComponent<CameraEventInitial>();
            // Longer than the three seconds run after Activate, so the final pose is read while
            // this event is still playing.
            Fields.Set(initial, "m_duration", 5f);
            Fields.Set(home, "m_sequence", new CameraEvent[] { initial });
        });
        world.StartAfterIntroduction();
        // Gives the level camera five seconds to follow the player away, so that the return does
        // not merely confirm a camera that never moved.
        world.Player.Transform.Position = new Vector3(10f, 0f, 10f);
        world.RunSeconds(5f);

        var node = GameObject.Find(CameraEventInitial.NodeName)!;
        Assert.False(node.GetComponent<EngineCamera>()!.Enabled);
        // The remembered pose has to stay at the loading position even though the player has moved
        // since.
        CameraWorld.AssertNear(CameraWorld.CameraStart, node.Transform.Position);
        home.Activate();
        world.RunSeconds(3f);
        CameraWorld.AssertNear(CameraWorld.CameraStart, world.LevelCamera.Transform.Position, 0.01f);
        CameraWorld.AssertNear(MathEx.FromEuler(CameraWorld.CameraStartEuler), world.LevelCamera.Transform.Rotation, 0.1f);
    }
}

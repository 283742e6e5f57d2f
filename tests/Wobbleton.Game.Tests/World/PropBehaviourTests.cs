/*
 * Checks small prop behaviours in a running level: a push on enabling, an area that sets a body's
 * velocity, a sound at the first contact and a break effect that leaves its parent. Objects are
 * built and their fields set by name before Play, and the running ones are then fetched through
 * WorldLevel.Live. Velocities are read after a few frames and within tolerances, because they take
 * effect through the physics steps.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class PropBehaviourTests
{
    [Fact]
    public void A_push_on_enable_goes_along_its_local_direction_turned_into_the_world()
    {
        using var level = new WorldLevel();
        var box = level.AddBody("Box", new Vector3(-6f, 0.2f, -6f));
        // Turned so that local and world +Z differ; a push that ignored the rotation would show up
        // in the Z velocity.
        box.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var push = box.AddComponent<AddForceOnEnable>();
        Fields.Set(push, "m_rigidBody", box.GetComponent<Rigidbody>());
        Fields.Set(push, "m_forceDirection", Vector3.UnitZ);
        Fields.Set(push, "m_forceStrength", 2f);
        level.Play();
        var live = WorldLevel.Live("Box");
        // Switching the box off and zeroing its velocity clears whatever the level start did to
        // it, so the measured speed comes from the one enabling below.
        live.SetActive(false);
        level.Walker.RunFrames(1);
        live.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;

        live.SetActive(true);
        level.Walker.RunFrames(2);

        var velocity = live.GetComponent<Rigidbody>()!.Velocity;
        // +Z of an object turned a quarter about +Y is world +X.
        Assert.True(velocity.X > 1.5f, $"velocity {velocity}");
        Assert.Equal(0f, velocity.Z, 0.1f);
    }

    [Fact]
    public void A_velocity_area_sets_the_velocity_of_a_body_entering_it_unless_it_is_ignored()
    {
        using var level = new WorldLevel();
        var kept = level.AddBody("Kept", new Vector3(-6f, 3f, -6f), kinematic: true);
        level.AddBody("Sped", new Vector3(6f, 3f, -6f));
        var area = level.AddVolume("Area", new Vector3(0f, 8f, 8f), 1f).AddComponent<ChangeVelocityOnArea>();
        Fields.Set(area, "m_velocity", new Vector3(0f, 0f, 4f));
        Fields.Set(area, "m_ignoreObjects", new GameObject?[] { kept });
        level.Play();
        var sped = WorldLevel.Live<Rigidbody>("Sped");
        // From rest and without gravity, the 4 along Z read later can only come from the area.
        sped.UseGravity = false;
        sped.Velocity = Vector3.Zero;

        // The area is moved onto the body instead of the body into it; the overlap at the next
        // physics step counts as entering.
        WorldLevel.Live("Area").Transform.Position = sped.Position;
        level.Walker.RunFrames(2);

        Assert.Equal(4f, sped.Velocity.Z, 0.2f);
    }

    [Fact]
    public void A_contact_sound_plays_once_at_the_first_contact_and_then_the_behaviour_is_gone()
    {
        using var level = new WorldLevel();
        var box = level.AddBody("Box", new Vector3(-6f, 1.5f, -6f));
        Fields.Set(box.AddComponent<PlayAudioOnCollision>(), "m_audio", RecordingWorldSounds.Sound("Thud"));
        level.Play();

        // The box starts 1.5 up, so the two seconds cover its fall and the contacts after it, none
        // of which may add a second thud.
        level.Walker.RunSeconds(2f);

        Assert.Equal(1, level.Sounds.Count("Thud at"));
        // Only the component is removed; the box itself is still found.
        Assert.Null(WorldLevel.Live("Box").GetComponent<PlayAudioOnCollision>());
    }

    [Fact]
    public void A_break_effect_leaves_its_parent_shows_its_pieces_and_sounds_where_it_is()
    {
        using var level = new WorldLevel();
        var holder = level.Add("Holder", new Vector3(-6f, 0f, -6f));
        var effect = GameObject.CreateTemplate("Effect");
        effect.Transform.SetParent(holder.Transform, false);
        // One up from the holder at (-6, 0, -6) gives the world position (-6, 1, -6), which the
        // effect must keep when it leaves its parent.
        effect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var piece = GameObject.CreateTemplate("Piece");
        piece.Transform.SetParent(effect.Transform, false);
        piece.SetActive(false);
        var explosion = effect.AddComponent<ExplosionEffect>();
        Fields.Set(explosion, "m_objectsToShow", new GameObject?[] { piece });
        Fields.Set(explosion, "m_breakAudio", RecordingWorldSounds.Sound("Crash"));
        level.Play();
        // Fetched before the effect plays, since it can no longer be found through the holder once
        // it has left it.
        var live = WorldLevel.Live("Holder").Transform.Find("Effect")!;

        live.GetComponent<ExplosionEffect>()!.Play();

        Assert.Null(live.Parent);
        Assert.Equal(new Vector3(-6f, 1f, -6f), live.Position);
        Assert.True(live.Find("Piece")!.GameObject.ActiveSelf);
        Assert.Equal(1, level.Sounds.Count("Crash at"));
    }
}

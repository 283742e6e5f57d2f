/*
 * Checks what the player sees of the walker: colours and scale, hidden and swapped parts, the hat
 * that flies off, the shadow and the body's clips. The tests cause a death, often run some frames,
 * and compare named parts of the toy model, then call Revive and expect the earlier look back.
 * Some effects must be there as soon as Die returns, while others need time, so the frames between
 * the call and the check are part of what is tested. Clips are checked through the calls the
 * model's animation recorder wrote down.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Player;

public sealed class PresentationTests
{
    private static MeshRenderer BodyMesh(WalkerWorld world) =>
        world.Model.Transform.Find("Hop/Body/Mesh")!.GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Looks the part up by its path below the model at the moment of the call. A part that has
    /// come off is no longer found this way, so a test that follows one must keep its own
    /// reference.
    /// </summary>
    private static GameObject Part(WalkerWorld world, string path) => world.Model.Transform.Find(path)!.GameObject;

    [Fact]
    public void A_burn_darkens_and_flattens_the_model_and_a_revive_restores_its_colours_and_size()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();

        world.Player.Die(PlayerCharacter.DeathCause.Burnt);
        // Stops part of the way through the burn, where the red must lie strictly between its
        // normal value and black. This shows a gradual change and not a jump.
        world.RunSeconds(0.35f);
        var halfway = BodyMesh(world).Material.Color;
        Assert.True(halfway.R < ToyCharacter.BodyColor.R && halfway.R > 0f);
        world.RunSeconds(1.4f);
        Assert.Equal(new Color(0f, 0f, 0f), BodyMesh(world).Material.Color);
        Assert.Equal(new Vector3(1.2f, 0.1f, 1.2f), world.Model.Transform.LocalScale);

        world.Manager.Revive();

        Assert.Equal(ToyCharacter.BodyColor, BodyMesh(world).Material.Color);
        Assert.Equal(Vector3.One, world.Model.Transform.LocalScale);
    }

    [Fact]
    public void A_squished_walker_is_flat_from_the_next_frame()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();

        world.Player.Die(PlayerCharacter.DeathCause.Squished);
        // One frame is enough here, while the burn gets 1.75 s in total to reach the same flat
        // scale.
        world.RunFrames(1);

        Assert.Equal(new Vector3(1.2f, 0.1f, 1.2f), world.Model.Transform.LocalScale);
    }

    [Fact]
    public void A_cut_hides_the_body_and_its_shadow_and_a_revive_shows_both()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        // The shadow does not hang under the walker in a level, so hiding "Hop" does not hide it
        // too. It is therefore checked separately, through the character's own list.
        var shadow = world.Player.SpawnedCharacter!.ShadowProjectors[0];

        world.Player.Die(PlayerCharacter.DeathCause.Cut);
        Assert.False(Part(world, "Hop").ActiveSelf);
        Assert.False(shadow.ActiveSelf);

        world.Manager.Revive();
        Assert.True(Part(world, "Hop").ActiveSelf);
        Assert.True(shadow.ActiveSelf);
    }

    [Fact]
    public void Death_swaps_in_the_death_only_objects_and_a_revive_swaps_them_back()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();

        world.Player.Die(PlayerCharacter.DeathCause.Drown);
        // No frame runs between Die and these checks, so the faces must be swapped within the call
        // itself.
        Assert.True(Part(world, "Hop/Body/DeadFace").ActiveSelf);
        Assert.False(Part(world, "Hop/Body/Face").ActiveSelf);

        world.Manager.Revive();
        Assert.False(Part(world, "Hop/Body/DeadFace").ActiveSelf);
        Assert.True(Part(world, "Hop/Body/Face").ActiveSelf);
    }

    [Fact]
    public void Loose_parts_fly_off_on_the_first_death_only_and_are_worn_again_after_the_revive()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        // One frame of play switches the walker's colliders on, but not those of the hat it wears.
        world.RunFrames(1);
        // The references are taken while the hat is still worn, because its path stops working
        // once it has left the body. Parent and local position are kept to compare with after the
        // revive.
        var hat = Part(world, "Hop/Body/Hat");
        var body = hat.Transform.Parent!;
        var worn = hat.Transform.LocalPosition;
        var pompom = hat.Transform.Find("Pompom")!.GameObject;
        Assert.Equal(PlayerCharacter.PlayerTag, hat.Tag);
        Assert.Equal(PlayerCharacter.PlayerTag, pompom.Tag);
        Assert.True(world.Player.GetComponent<Wobbleton.Engine.Physics.Collider>()!.Enabled);
        Assert.False(pompom.GetComponent<Wobbleton.Engine.Physics.Collider>()!.Enabled);

        world.Player.Die(PlayerCharacter.DeathCause.Drown);
        world.RunFrames(10);
        Assert.True(pompom.GetComponent<Wobbleton.Engine.Physics.Collider>()!.Enabled);
        // Off the body, the hat and its child must both lose the player's tag, so that neither
        // counts as the walker while lying about. Their colliders come on so that they can touch
        // the world.
        Assert.Null(hat.Transform.Parent);
        Assert.Equal(GameObject.UntaggedTag, hat.Tag);
        Assert.Equal(GameObject.UntaggedTag, pompom.Tag);
        Assert.True(hat.Transform.Position.Y > 1.5f);

        // The revive puts the hat back on, worn as it was made: kinematic, colliders off, counting as the player.
        var hatBody = hat.GetComponent<Wobbleton.Engine.Physics.Rigidbody>()!;
        world.RunSeconds(1f);
        world.Manager.Revive();
        world.RunFrames(2);
        Assert.Same(body, hat.Transform.Parent);
        Assert.True(Vector3.Distance(worn, hat.Transform.LocalPosition) < 1e-4f);
        Assert.True(hatBody.IsKinematic);
        Assert.False(pompom.GetComponent<Wobbleton.Engine.Physics.Collider>()!.Enabled);
        Assert.Equal(PlayerCharacter.PlayerTag, hat.Tag);
        Assert.Equal(PlayerCharacter.PlayerTag, pompom.Tag);

        // A later death of the level leaves it on.
        world.Tap();
        // The second death has to wait until the game is in play again. A Die during the wait for
        // a revive is not treated as a new death and would leave the hat on for the wrong reason.
        world.RunUntil(() => world.Manager.GameState == Wobbleton.Game.Flow.GameState.Ingame, 10);
        world.Player.Die(PlayerCharacter.DeathCause.Drown);
        world.RunFrames(10);
        Assert.Same(body, hat.Transform.Parent);
        Assert.True(hatBody.IsKinematic);
    }

    [Fact]
    public void In_a_level_the_shadow_leaves_the_model_but_stays_under_it()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        var shadow = world.Player.SpawnedCharacter!.ShadowProjectors[0];
        Assert.False(shadow.Transform.IsChildOf(world.Player.Transform));

        // The walker turns and leans during these frames, so a shadow that merely kept its place
        // or copied the walker's rotation would fail below.
        world.RunFrames(20);

        var model = world.Model.Transform.Position;
        Assert.Equal(model.X, shadow.Transform.Position.X, 0.001f);
        Assert.Equal(model.Z, shadow.Transform.Position.Z, 0.001f);
        Assert.Equal(Vector3.Zero, shadow.Transform.EulerAngles);
    }

    [Fact]
    public void The_body_plays_idle_while_waiting_and_the_walk_of_its_swing_while_playing()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        var body = ToyCharacter.BodyAnimator(world.Model);
        // Searched for anywhere in the list, since the level is already in play by now and later
        // calls may have followed. The walk clips below are compared with the last call instead.
        Assert.Contains("CrossFade Idle 0.25", body.Calls);
        world.RunFrames(2);
        Assert.Equal("CrossFade WalkLeft 0.2", body.Calls[^1]);
        world.Tap();
        // The clip changes with the standing leg: the walker starts on its right leg with
        // WalkLeft, and the step onto the left leg brings WalkRight.
        world.RunFrames(1);
        Assert.Equal("CrossFade WalkRight 0.2", body.Calls[^1]);
    }
}

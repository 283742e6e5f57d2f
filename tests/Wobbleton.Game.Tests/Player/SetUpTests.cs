/*
 * Checks what the level start makes of the player: which character is spawned, the leg it stands
 * on, its body and its revive point, and what happens when no character is chosen. These tests add
 * their ground to a WalkerWorld and then call StartLevel. The cooldown indicator and the racing
 * touch area need no walker, so their tests run in a ProgressionWorld and set the components'
 * fields by name.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Player;

public sealed class SetUpTests
{
    [Fact]
    public void The_level_start_spawns_the_chosen_character_inside_the_player_on_its_right_leg()
    {
        using var world = new WalkerWorld();
        world.AddFloor();

        world.StartLevel();

        var player = world.Player;
        Assert.Equal(ToyCharacter.Name, world.Model.Name);
        Assert.Same(player.Transform, world.Model.Transform.Parent);
        Assert.Equal("LegLeft", player.LeftLeg!.Name);
        Assert.Equal("LegRight", player.RightLeg!.Name);
        Assert.Same(player.RightLeg, player.CurrentLeg);
        Assert.Equal("Toy", player.GetCharacterName());
        Assert.True(world.Body.IsKinematic);
        Assert.All(player.GameObject.GetComponentsInChildren<Collider>(), c => Assert.Equal(PlayerCharacter.PlayerTag, c.Tag));
        Assert.Equal(float.PositiveInfinity, player.SpecialCooldownTimer);
        Assert.Equal(player.Transform.Position, player.RevivePoint);
    }

    [Fact]
    public void A_walker_that_starts_where_no_revive_point_may_be_taken_revives_at_its_start()
    {
        using var world = new WalkerWorld();
        // The whole ground carries the moving-ground tag, so there is no plain ground under the
        // start and the start position itself must serve as the revive point.
        world.AddGround("Platform", -20f, 20f, -20f, 20f, LegPivotPoint.MovingGroundTag);
        world.SetPlayerStart(new Vector3(2f, 0f, 3f));

        world.StartLevel();

        Assert.Equal(new Vector3(2f, 0f, 3f), world.Player.RevivePoint);
    }

    [Fact]
    public void A_model_left_in_the_scene_gives_way_to_the_chosen_character()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.StartLevel();
        var player = world.Player;
        var placeholder = world.Model;

        // The level start has already spawned a model, which now plays the part of the one left in
        // the scene. The checks come a frame later, so the old model need not vanish within the
        // call.
        player.Initialize();
        world.RunFrames(1);

        Assert.True(placeholder.IsDestroyed);
        Assert.Single(player.GameObject.GetComponentsInChildren<Character>());
        // The leg references must move to the new model too, or the walker would go on standing on
        // a destroyed leg.
        Assert.True(player.RightLeg!.Transform.IsChildOf(world.Model.Transform));
    }

    [Fact]
    public void Without_a_current_character_the_library_first_entry_walks()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        // WalkerWorld's constructor has already chosen the toy character, which would hide the
        // fallback.
        CharacterLibrary.SetCurrentCharacter(null);
        var holder = new GameObject("Library");
        // Kept inactive until the list is filled, so that the library never wakes up without its
        // characters.
        holder.SetActive(false);
        var library = holder.AddComponent<CharacterLibrary>();
        library.Characters = [new CharacterLibraryItem { Character = ToyCharacter.Build(), Name = "Toy" }];
        holder.SetActive(true);
        // Cleared again in case activating the library has chosen a character; the level start
        // must find none.
        CharacterLibrary.SetCurrentCharacter(null);

        world.StartLevel();

        Assert.Equal(ToyCharacter.Name, world.Model.Name);
    }

    [Fact]
    public void Without_any_character_the_player_logs_it_and_stays_put()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        CharacterLibrary.SetCurrentCharacter(null);

        world.StartLevel();
        // With a character these calls would start play and set the walker swinging; here they
        // must leave it at the origin.
        world.EndIntroduction();
        world.Tap();
        world.RunSeconds(1f);

        Assert.True(Log.Contains("No character to spawn for the player on Player"));
        Assert.Null(world.Player.CurrentLeg);
        Assert.Equal(Vector3.Zero, world.Player.Transform.Position);
    }

    [Fact]
    public void The_cooldown_indicator_keeps_its_panel_hidden()
    {
        using var world = new ProgressionWorld();
        var holder = new GameObject("Indicator");
        holder.SetActive(false);
        var content = new GameObject("Content");
        content.Transform.SetParent(holder.Transform);
        // The field is set while the holder is inactive, so the panel is already known when the
        // component wakes. The panel itself starts active, so finding it inactive later is the
        // indicator's doing.
        Fields.Set(holder.AddComponent<SpecialCooldownTimer>(), "m_content", content);
        holder.SetActive(true);

        world.RunFrames(1);

        Assert.False(content.ActiveSelf);
    }

    /// <summary>
    /// Writes down the steering calls. The test never hands it to the touch area, which has to find
    /// it by itself.
    /// </summary>
    private sealed class Steering : Behaviour, ICarSteering
    {
        public readonly List<string> Calls = new();

        public void OnInputDown(Car.Direction direction) => Calls.Add("down " + direction);

        public void OnInputUp(Car.Direction direction) => Calls.Add("up " + direction);
    }

    [Fact]
    public void A_racing_touch_area_steers_while_pressed_or_entered_and_stops_when_released_or_left()
    {
        using var world = new ProgressionWorld();
        var steering = new GameObject("Car").AddComponent<Steering>();
        var area = new GameObject("Left").AddComponent<ImageInput>();
        Fields.Set(area, "m_direction", Car.Direction.Left);
        world.RunFrames(1);

        area.OnPointerDown();
        area.OnPointerUp();
        area.OnPointerEnter();
        area.OnPointerExit();

        // Press and enter both give a down, release and leave both give an up, so four pointer
        // events make two pairs.
        Assert.Equal(["down Left", "up Left", "down Left", "up Left"], steering.Calls);
    }
}

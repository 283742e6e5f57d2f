/*
 * Checks that the player's audio controller, the interface sounds and a clickable button reach the
 * audio manager with the right clip. The clips are named after their use, so comparing names in
 * Plays shows which list or setting was read. The audio world must be created first in each test,
 * because the game objects and the sounds go to the current runtime.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;
using static Wobbleton.Game.Tests.Audio.AudioManagerWorld;

namespace Wobbleton.Game.Tests.Audio;

public sealed class CharacterAudioTests
{
    /// <summary>
    /// Gives each list a single sound, so the clip that plays is fixed however the controller picks
    /// from a list. The bump gets no list of its own.
    /// </summary>
    private static CharacterAudioController Controller()
    {
        var controller = new GameObject("Player").AddComponent<CharacterAudioController>();
        var set = controller.AudioSet;
        set.Steps.Sets.Add(Data("Step", 0.1f));
        set.Dash.Sets.Add(Data("Whoosh", 0.3f));
        set.DeathByFalling.Sets.Add(Data("Falling", 1f));
        set.DeathByBurnt.Sets.Add(Data("Burnt", 1f));
        set.DeathBySquished.Sets.Add(Data("Squished", 1f));
        set.DeathByCut.Sets.Add(Data("Cut", 1f));
        set.DeathByDrown.Sets.Add(Data("Drown", 1f));
        set.DeathByHit.Sets.Add(Data("Hit", 1f));
        return controller;
    }

    [Theory]
    [InlineData(PlayerCharacter.DeathCause.NotOnGround, "Falling")]
    [InlineData(PlayerCharacter.DeathCause.Burnt, "Burnt")]
    [InlineData(PlayerCharacter.DeathCause.Squished, "Squished")]
    [InlineData(PlayerCharacter.DeathCause.Cut, "Cut")]
    [InlineData(PlayerCharacter.DeathCause.Drown, "Drown")]
    [InlineData(PlayerCharacter.DeathCause.Hit, "Hit")]
    public void Each_death_cause_plays_its_own_sound_flat(PlayerCharacter.DeathCause cause, string clip)
    {
        using var world = new AudioManagerWorld();
        Controller().PlayDead(cause);
        // Single also fails on a second entry, so a cause that set off two sounds would be caught.
        var play = Assert.Single(Plays);
        Assert.Equal((clip, false), (play.Clip, play.Positional));
    }

    [Fact]
    public void Steps_bumps_and_the_dash_play_from_their_lists()
    {
        using var world = new AudioManagerWorld();
        var controller = Controller();
        controller.PlayStep();
        controller.PlayBump();
        controller.PlayDash();
        // The second "Step" is the bump, which draws on the step list.
        Assert.Equal(["Step", "Step", "Whoosh"], Plays.Select(p => p.Clip));
    }

    [Fact]
    public void The_revive_plays_the_shared_revive_sound()
    {
        using var world = new AudioManagerWorld();
        // The clip comes from the manager's shared interface clips, where AudioManagerWorld puts
        // "Revive".
        new InterfaceSounds().PlayRevive();
        Assert.Equal("Revive", Assert.Single(Plays).Clip);
    }

    [Fact]
    public void The_interface_plays_its_page_sounds_and_loops_the_countdown_until_told_to_stop()
    {
        using var world = new AudioManagerWorld();
        world.Manager.PageAudioClips.PageAppear = Data("PageIn", 0.2f);
        world.Manager.PageAudioClips.TickTock = Data("TickTock", 0.5f);
        var sounds = new InterfaceSounds();

        sounds.Play(InterfaceSound.PageAppear);
        // No clip is set for this one, so it must leave no entry in Plays.
        sounds.Play(InterfaceSound.MissionStar);
        sounds.StartLoop(InterfaceSound.TickTock);
        // 2 s is four passes of the 0.5 s clip, so the source can only still be playing because it
        // loops.
        world.RunSeconds(2f);
        Assert.True(world.Flat.IsPlaying);
        sounds.StopLoop(InterfaceSound.TickTock);

        Assert.Equal(["PageIn", "TickTock"], Plays.Select(p => p.Clip));
        Assert.False(world.Flat.IsPlaying);
        // The flat source is shared with other sounds, so the loop flag has to be cleared along
        // with the playback.
        Assert.False(world.Flat.Loop);
    }

    [Theory]
    [InlineData(ButtonClickAudio.Type.Positive, "ClickYes")]
    [InlineData(ButtonClickAudio.Type.Negative, "ClickNo")]
    public void A_button_with_a_click_sound_plays_it_on_each_click(ButtonClickAudio.Type type, string clip)
    {
        using var world = new AudioManagerWorld();
        world.Manager.GenericUIAudioClips.ButtonClickPositive = Data("ClickYes", 0.1f);
        world.Manager.GenericUIAudioClips.ButtonClickNegative = Data("ClickNo", 0.1f);
        var holder = new GameObject("Button");
        var button = holder.AddComponent<Button>();
        Fields.Set(holder.AddComponent<ButtonClickAudio>(), "m_type", type);
        // The click component needs this frame to start and connect to the button before the first
        // press.
        world.RunFrames(1);

        button.Press();
        button.Press();

        // Two presses give exactly two entries, so the click is neither lost nor handled twice.
        Assert.Equal([clip, clip], Plays.Select(p => p.Clip));
    }
}

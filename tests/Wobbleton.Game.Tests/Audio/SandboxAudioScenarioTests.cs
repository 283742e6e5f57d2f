/*
 * Runs the Sandbox scene in a full host and checks the order and timing of its level audio, then
 * the type of the player's audio controller.
 */
using Wobbleton.Engine.Audio;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Audio;

public sealed class SandboxAudioScenarioTests
{
    [Fact]
    public void Sandbox_plays_its_jingle_and_ambience_then_its_music_and_the_walker_has_its_sounds()
    {
        using var world = new HostWorld("Sandbox");
        world.RunFrames(2);
        var plays = AudioWorld.Of(world.Host.Runtime).Plays;
        Assert.Equal(["LevelStart", "AmbienceBackyard"], plays.Select(p => p.Clip));
        // The start jingle lasts 1.6 s: the music follows it.
        int frames = world.RunUntil(() => plays.Any(p => p.Clip == "MusicBackyard"), limit: 120);
        // At 60 frames a second 1.6 s is 96 frames, and two have already run, so about 94 remain.
        Assert.InRange(frames, 90, 100);
        Assert.True(AudioManager.Instance!.MusicSourcePrimary!.IsPlaying);
        Assert.IsType<CharacterAudioController>(PlayerCharacter.Instance!.AudioController);
    }
}

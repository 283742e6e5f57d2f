/*
 * Checks which sounds the two button components send to the audio manager, by calling their
 * handlers directly instead of going through a pressed button. Private settings are written with
 * Fields.Set, and the Plays record gives the result.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Tests.Fixtures;
using static Wobbleton.Game.Tests.Audio.AudioManagerWorld;

namespace Wobbleton.Game.Tests.Audio;

public sealed class ButtonAudioTests
{
    [Theory]
    [InlineData(ButtonClickAudio.Type.Positive, new[] { "Yes" })]
    [InlineData(ButtonClickAudio.Type.Negative, new[] { "No" })]
    [InlineData(ButtonClickAudio.Type.Custom, new[] { "Pop", "Fizz" })]
    public void A_click_plays_the_sound_of_its_type(ButtonClickAudio.Type type, string[] heard)
    {
        using var world = new AudioManagerWorld();
        world.Manager.GenericUIAudioClips.ButtonClickPositive = Data("Yes", 0.1f);
        world.Manager.GenericUIAudioClips.ButtonClickNegative = Data("No", 0.1f);
        var click = new GameObject("Button").AddComponent<ButtonClickAudio>();
        Fields.Set(click, "m_type", type);
        // The custom list is filled for each type, so the Positive and Negative cases also show
        // that it is ignored there. For Custom both of its sets play, in list order.
        Fields.Set(click, "m_customAudioToPlay", new AudioClipDataList { Sets = { Data("Pop", 0.1f), Data("Fizz", 0.1f) } });
        click.OnClick();
        Assert.Equal(heard, Plays.Select(p => p.Clip));
    }

    [Fact]
    public void Press_and_release_play_their_sounds_and_a_missing_one_stays_quiet()
    {
        using var world = new AudioManagerWorld();
        var button = new GameObject("Button").AddComponent<ButtonAudio>();
        Fields.Set(button, "m_downAudio", Data("Down", 0.1f));
        button.OnPointerDown();
        button.OnPointerUp();
        Assert.Equal("Down", Assert.Single(Plays).Clip);
        // The release has no sound set, and no message about a null clip is logged for it, so an
        // unset sound is a normal case here.
        Assert.Equal(0, LogCount("AudioClipData is null!"));
    }
}

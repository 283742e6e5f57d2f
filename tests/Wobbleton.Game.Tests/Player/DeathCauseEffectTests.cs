/*
 * Checks the words shown on a death, on the final lap and for racing points, and how long their
 * panel stays up. The constructor builds the effect by hand, with two texts and a recording clip
 * player in place of an animation, so a test decides when the clip ends by clearing IsPlaying. The
 * effect reacts to that in a later frame, so the world has to be run before the panel is read.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Progression;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Player;

public sealed class DeathCauseEffectTests : IDisposable
{
    private readonly ProgressionWorld m_world = new();
    private readonly DeathCauseEffect m_effect;
    private readonly RecordingClipPlayer m_animator;
    private readonly GameObject m_content;
    private readonly Text m_text;
    private readonly Text m_shadow;

    public DeathCauseEffectTests()
    {
        var root = new GameObject("DeathCause");
        // Kept switched off until its fields are set and switched on as the last step, so that the
        // effect does not come alive half wired.
        root.SetActive(false);
        m_content = new GameObject("Content");
        m_content.Transform.SetParent(root.Transform);
        m_content.SetActive(false);
        m_text = m_content.AddComponent<Text>();
        m_shadow = new GameObject("Shadow").AddComponent<Text>();
        m_shadow.Transform.SetParent(m_content.Transform);
        m_animator = root.AddComponent<RecordingClipPlayer>();
        m_effect = root.AddComponent<DeathCauseEffect>();
        Fields.Set(m_effect, "m_content", m_content);
        Fields.Set(m_effect, "m_texts", new[] { m_text, m_shadow });
        root.SetActive(true);
    }

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(PlayerCharacter.DeathCause.NotOnGround, "OH NO!|UH OH!|NOOOO!")]
    [InlineData(PlayerCharacter.DeathCause.Burnt, "BURRRN!|HOT!")]
    [InlineData(PlayerCharacter.DeathCause.Cut, "SLICED!|CUT!")]
    [InlineData(PlayerCharacter.DeathCause.Drown, "GRPLBLPR!|AIR?!")]
    [InlineData(PlayerCharacter.DeathCause.Squished, "SPLAT!|SQUISH!")]
    [InlineData(PlayerCharacter.DeathCause.Hit, "OUCH!|WHY?!")]
    [InlineData((PlayerCharacter.DeathCause)9, "")]
    public void Each_cause_draws_every_word_of_its_own_list_and_an_unknown_cause_none(
        PlayerCharacter.DeathCause cause, string words)
    {
        var seen = new HashSet<string>();
        // The word is drawn at random. With three equally likely words, the chance of missing a
        // given one in 200 draws is (2/3)^200, which is practically zero.
        for (int i = 0; i < 200; i++)
            seen.Add(m_effect.PickText(cause));
        // Splitting "" gives one empty string and not an empty set, so an unknown cause has to
        // return "" and not null.
        Assert.Equal(words.Split('|').ToHashSet(), seen);
    }

    [Fact]
    public void The_word_shows_on_every_text_while_the_animation_plays_and_the_panel_goes_when_it_stops()
    {
        m_effect.Animate(PlayerCharacter.DeathCause.Burnt);

        Assert.Contains(m_text.Value, new[] { "BURRRN!", "HOT!" });
        Assert.Equal(m_text.Value, m_shadow.Value);
        Assert.True(m_content.ActiveSelf);
        Assert.Equal(["Play"], m_animator.Calls);
        m_world.RunFrames(5);
        Assert.True(m_content.ActiveSelf);

        // Stands for the clip reaching its end. Nothing is called on the effect, which has to
        // notice the change by itself in the next frame.
        m_animator.IsPlaying = false;
        m_world.RunFrames(1);
        Assert.False(m_content.ActiveSelf);
    }

    /// <summary>
    /// Counts activations, because a panel switched off and on within one call looks the same
    /// before and after in ActiveSelf.
    /// </summary>
    private sealed class ActivationCounter : Behaviour
    {
        public int Shown;

        protected override void OnEnable() => Shown++;
    }

    [Fact]
    public void The_final_lap_over_a_showing_death_text_restarts_the_panel_with_its_own_text()
    {
        var counter = m_content.AddComponent<ActivationCounter>();
        m_effect.Animate(PlayerCharacter.DeathCause.Hit);
        m_world.RunFrames(2);
        // Read after the first animation has shown the panel, so that the increase below comes
        // from the restart alone.
        int shown = counter.Shown;

        m_effect.AnimateFinalLap();

        Assert.Equal("FINAL LAP!", m_text.Value);
        Assert.Equal(shown + 1, counter.Shown);
        Assert.True(m_content.ActiveSelf);
        Assert.Equal(2, m_animator.Count("Play"));
    }

    [Fact]
    public void Racing_points_show_with_a_plus()
    {
        m_effect.AnimateRacingObject(25);
        Assert.Equal("+25", m_text.Value);
    }
}

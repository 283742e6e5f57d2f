/*
 * Plays the sandbox in a HostWorld and checks which animation clips run on the character model
 * under the player. Taps come from a script file of timed lines, which a test must write before it
 * creates the world that reads it. The model carries two separate clip players, one on Hop for the
 * rise of a step and one on Hop/Body for the pose, and the Player helper fetches either by path.
 * The last test leaves play aside and checks the character templates one after another.
 */
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Player;

/// <summary>The roster's real models in the sandbox: their clips play as the walker stands, steps and hops.</summary>
public sealed class CharacterClipTests : IDisposable
{
    private readonly string m_script = Path.Combine(Path.GetTempPath(), "wobbleton-clips-" + Guid.NewGuid().ToString("N") + ".txt");

    /// <summary>
    /// File.Delete does nothing when the file is missing, so the roster test, which writes no
    /// script, can end here too.
    /// </summary>
    public void Dispose() => File.Delete(m_script);

    /// <summary>
    /// A missing child or component is not reported as null but throws here, which ends the test at
    /// the wrong path.
    /// </summary>
    private static EngineAnimation Player(GameObject model, string path) =>
        model.Transform.Find(path)!.GameObject.GetComponent<EngineAnimation>()!;

    [Fact]
    public void The_walker_idles_standing_hop_walks_on_a_step_and_hops_still_when_left_standing()
    {
        // Taps until play has started after the introduction and a few steps are made; then the walker is left alone.
        File.WriteAllLines(m_script, ["0.60 tap 270 480", "1.00 tap 270 480", "1.40 tap 270 480", "1.80 tap 270 480", "2.20 tap 270 480"]);
        using var game = new HostWorld("Sandbox", inputFile: m_script);
        game.RunFrames(20);
        var model = PlayerCharacter.Instance!.GetComponentInChildren<Character>()!.GameObject;
        var body = Player(model, "Hop/Body");
        var hop = Player(model, "Hop");
        // At 60 frames a second, 20 frames are about 0.33 s, well before the first tap at 0.60 s,
        // so the walker is still standing.
        Assert.True(body.IsClipPlaying("Idle"));
        Assert.False(hop.IsPlaying);

        game.RunUntil(() => hop.IsClipPlaying("HopWalk"));
        // Which of the two walk clips plays depends on the step, so either is accepted.
        Assert.True(body.IsClipPlaying("WalkLeft") || body.IsClipPlaying("WalkRight"));
        // The hop rises and comes down again, so the peak over ten frames is kept; a single sample
        // could catch the model near the ground.
        float highest = 0f;
        for (int i = 0; i < 10; i++)
        {
            game.RunFrames(1);
            highest = MathF.Max(highest, hop.Transform.LocalPosition.Y);
        }
        Assert.True(highest > 0.1f, $"the step hop rose only {highest}");

        // The script has no tap after 2.20 s, so this clip has to start without input.
        game.RunUntil(() => hop.IsClipPlaying("HopStill"), limit: 200);
    }

    [Theory]
    [InlineData(PlayerCharacter.DeathCause.Burnt)]
    [InlineData(PlayerCharacter.DeathCause.Cut)]
    public void A_death_plays_its_effect_and_the_death_text_clip_which_hides_the_text_when_done(PlayerCharacter.DeathCause cause)
    {
        File.WriteAllLines(m_script, ["0.60 tap 270 480", "1.00 tap 270 480", "1.40 tap 270 480"]);
        using var game = new HostWorld("Sandbox", inputFile: m_script);
        // The death has to happen during play, so the test waits for that state and does not count
        // frames.
        game.RunUntil(() => Wobbleton.Game.Flow.GameManager.Instance!.GameState == Wobbleton.Game.Flow.GameState.Ingame);
        var model = PlayerCharacter.Instance!.GetComponentInChildren<Character>()!.GameObject;
        var animations = model.GetComponent<CharacterAnimController>()!.Animations;
        var effect = EngineObject.FindObjectOfType<DeathCauseEffect>()!;
        var text = effect.Transform.Find("Content")!.GameObject;
        // The clip player sits on the effect's own object and the text on its child Content, so
        // hiding the text leaves the player active.
        var player = effect.GetComponent<IClipPlayer>()!;

        PlayerCharacter.Instance.Die(cause);
        game.RunUntil(() => player.IsPlaying, limit: 10);
        Assert.True(text.ActiveSelf);
        Assert.True((cause == PlayerCharacter.DeathCause.Burnt ? animations.DieByBurningParticle : animations.DieByCutParticle)!.ParticleCount > 0);
        game.RunFrames(20);
        Assert.True(effect.Transform.LocalScale.X > 0.5f);

        game.RunUntil(() => !text.ActiveSelf, limit: 120);
    }

    [Fact]
    public void Every_character_of_the_roster_has_its_clips_and_its_death_objects()
    {
        using var game = new HostWorld("Sandbox");
        // The names come from the content folder, so a new character file is checked without
        // touching this test.
        var names = Directory.GetFiles(Path.Combine(GameWiring.DefaultContentRoot, "templates", "characters"), "*.json")
            .Select(Path.GetFileNameWithoutExtension).Append("Wobbly").ToList();
        // Wobbly is one of the nine, so at least eight files must be found. Without this, an empty
        // folder would pass with Wobbly alone.
        Assert.True(names.Count >= 9);
        foreach (var name in names)
        {
            var model = EngineObject.Instantiate(Templates.Load(name!)!);
            foreach (var clip in new[] { "Idle", "WalkLeft", "WalkRight" })
                Assert.True(Player(model, "Hop/Body").GetState(clip) is not null, $"{name} has no {clip}");
            foreach (var clip in new[] { "HopStill", "HopWalk" })
                Assert.True(Player(model, "Hop").GetState(clip) is not null, $"{name} has no {clip}");
            var controller = model.GetComponent<CharacterAnimController>()!;
            Assert.NotNull(controller.Animations.DieByBurningParticle);
            Assert.NotNull(controller.Animations.DieByCutParticle);
            // The dead eyes have to start hidden, or a living character would show them.
            Assert.False(model.Transform.Find("Hop/Body/DeadEyes")!.GameObject.ActiveSelf);
            EngineObject.Destroy(model);
        }
    }
}

/*
 * Walks through the challenge page as a player does: open it while its cards are locked, complete
 * the story levels that open two of them, open it again and start a challenge. Progress is written
 * through SaveData between the two visits, and the cards are read again after the page has been
 * reopened.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

/// <summary>The menu's way in to the walk challenges, by taps: locked cards say what opens them; an open one starts its challenge.</summary>
public sealed class ChallengesPageTests
{
    private const string Cards = "ChallengesPage/Content/Pop/Card/";

    private static LevelDefinition Level(string scene) => LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

    private static ChallengeCard Card(MenuWorld game, string name) => game.Find(Cards + name).GetComponent<ChallengeCard>()!;

    [Fact]
    public void A_challenge_card_opens_with_its_story_level_and_starts_the_challenge_as_a_chosen_level()
    {
        using var game = new MenuWorld(prepare: world =>
        {
            world.Host.Runtime.Scenes.AddSource(new StandInLevelScenes("ChallengeEp001Level003"));
            // The time belongs to the Backyard card, which still shows locked at first: a saved
            // time does not open a card. Once open it reads 51.5 s as 0:51.50, while Kitchen, with
            // no time, shows a dash.
            SaveData.SaveChallengeTime(Level("ChallengeEp003Level001"), 51.5f);
        });
        game.Settle();

        game.Tap("MainPage/Scroller/Pages/Home/Challenges");
        game.RunSeconds(0.5f);
        Assert.All(new[] { "Kitchen", "Backyard", "Driveway" }, name => Assert.True(Card(game, name).ShowsLocked));
        Assert.Equal("Complete level 3 to open", Card(game, "Kitchen").LockedText);
        Assert.Equal("Complete level 35 to open", Card(game, "Driveway").LockedText);
        // A locked card's button does nothing, whatever reaches it.
        Card(game, "Kitchen").Play();
        // Leaves time for a scene load to show, so that staying in the menu means something.
        game.RunSeconds(0.5f);
        Assert.Equal(SceneController.MainMenuSceneName, SceneManager.ActiveSceneName);

        game.Tap(Cards + "Close");
        game.RunSeconds(0.5f);
        SaveData.SaveLevelMissionCompleted(Level("Ep001Level003"), new MissionDefinition(MissionType.FinishLevel, MissionSubType.None, 0, 1f));
        SaveData.SaveLevelMissionCompleted(Level("Ep003Level001"), new MissionDefinition(MissionType.FinishLevel, MissionSubType.None, 0, 1f));
        game.Tap("MainPage/Scroller/Pages/Home/Challenges");
        game.RunSeconds(0.5f);
        Assert.False(Card(game, "Kitchen").ShowsLocked);
        Assert.Equal("BEST -", Card(game, "Kitchen").BestText);
        Assert.Equal("BEST 0:51.50", Card(game, "Backyard").BestText);
        Assert.True(Card(game, "Driveway").ShowsLocked);

        game.Tap(Cards + "Kitchen/Open/Go");
        game.RunUntil(() => SceneManager.ActiveSceneName == "ChallengeEp001Level003");
        // The scene's name alone would not show that the challenge was set as the current level,
        // with its own definition.
        Assert.Same(Level("ChallengeEp001Level003"), GameManager.CurrentLevel);
    }
}

/*
 * Checks the way from the Init scene to the menu and the wipe of old progress when the data
 * version changes. The launch tests run the whole headless game, the relaunch one twice on a
 * shared folder, while the version cases call the Initializer directly on an in-memory level of
 * detail without running frames.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Progression;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Flow;

public sealed class StartupTests
{
    [Fact]
    public void A_first_launch_writes_the_version_key_unlocks_the_first_level_and_opens_the_menu_after_0_2_seconds()
    {
        using var game = new HostWorld("Init");
        int frames = game.RunUntil(() => SceneManager.ActiveSceneName == "MainMenu");

        // 0.2 s at 60 frames a second; the load happens at the end of the frame in which the wait ends.
        Assert.InRange(frames, 12, 14);
        Assert.True(Settings.Store.HasKey("IsNewVersion3"));
        // The fallback of 1 differs from the expected 0, so a missing key cannot pass as a stored
        // one.
        Assert.Equal(0, Settings.Store.GetInt("IsNewVersion3", 1));
        Assert.True(SaveData.HasLaunchedBefore());
        Assert.False(SaveData.GetLevelSaveData(LevelDefinitions.StoryLevelDefinitions[0]).Locked);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void A_second_launch_of_the_same_version_keeps_the_progress()
    {
        // Because the folder is passed in, HostWorld does not delete it on disposal; it survives
        // for the second launch and the test removes it itself.
        string folder = Path.Combine(Path.GetTempPath(), "wobbleton-relaunch-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HostWorld("Init", folder))
            {
                // The menu opens after 14 frames at most, so 20 bring the first launch to its end
                // before the coins are saved.
                first.RunFrames(20);
                SaveData.SaveSCAmount(1234);
            }
            // Disposed at the end of the try block, so the game has let go of the folder before
            // the finally block deletes it.
            using var second = new HostWorld("Init", folder);
            second.RunFrames(20);
            Assert.Equal(1234, SaveData.GetSCAmount());
            Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
        }
        finally
        {
            HostWorld.TryDelete(folder);
        }
    }

    /// <summary>
    /// The version is part of the key's name: with IsNewVersion3 stored, build 4 looks for
    /// IsNewVersion4, does not find it and wipes.
    /// </summary>
    public static TheoryData<string?, int, bool> VersionCases => new()
    {
        // The version key already stored, the build's version, whether the progress goes.
        { null, 3, true },
        { "IsNewVersion3", 3, false },
        { "IsNewVersion3", 4, true },
        { "IsNewVersion4", 4, false },
    };

    [Theory]
    [MemberData(nameof(VersionCases))]
    public void The_version_wipe_runs_once_per_new_data_version(string? storedKey, int version, bool wiped)
    {
        using var world = new ProgressionWorld();
        if (storedKey is not null)
            world.Store.SetInt(storedKey, 0);
        world.Store.SetInt("CoinAmount", 77);
        var go = GameObject.CreateTemplate("Init");
        var initializer = go.AddComponent<Initializer>();
        Fields.Set(initializer, "m_version", version);

        initializer.DeleteProgressOnNewVersion();

        Assert.Equal(!wiped, world.Store.HasKey("CoinAmount"));
        // Expected after a wipe too, so the current version's key has to be written after the old
        // progress is deleted.
        Assert.Equal(0, world.Store.GetInt("IsNewVersion" + version, 1));
    }
}

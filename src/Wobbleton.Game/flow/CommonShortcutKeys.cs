/*
 * Polls the keyboard every frame and turns each key into a direct call on the store, the managers
 * or the scene controller, bypassing normal play. All keys sit behind the one DevelopmentShortcuts
 * check at the top of Update, so a new key belongs below it.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Flow;

/// <summary>Development keys for trying levels quickly; they work only in the desktop editor and the macOS desktop build.</summary>
public sealed class CommonShortcutKeys : Behaviour
{
    public const float FastTimeScale = 10f;
    public const int QuickUnlockLevelCount = 5;

    protected override void Update()
    {
        if (!DevelopmentShortcuts.Enabled)
            return;
        // Clears the store without restarting the scene, unlike DebugFunctions.DeleteProgress.
        if (GameInput.GetKeyDown(Key.K))
            Settings.Store.DeleteAll();
        if (GameInput.GetKeyDown(Key.R))
            SceneController.RestartWithoutLoadingScreen();
        if (GameInput.GetKeyDown(Key.C))
        {
            // Progress is reported first because OnLevelCompleted can save the mission stars,
            // which would otherwise miss this finish.
            MissionManager.Instance?.ReportProgress(new MissionDefinition(MissionType.FinishLevel, MissionSubType.None, 0, 1f), 1);
            GameManager.Instance?.OnLevelCompleted();
        }
        // GetKey rather than GetKeyDown: holding the key reports one more step for each mission on
        // every frame.
        if (GameInput.GetKey(Key.A))
            ReportEveryMission();
        // Goes straight to the manager, without passing through PlayerCharacter.Die.
        if (GameInput.GetKeyDown(Key.F))
            GameManager.Instance?.OnLevelFailed(PlayerCharacter.DeathCause.NotOnGround);
        if (GameInput.GetKeyDown(Key.T))
            Time.TimeScale = FastTimeScale;
        // Releasing the key returns to the level's own speed, or to 1 in a scene without
        // LevelData.
        if (GameInput.GetKeyUp(Key.T))
            Time.TimeScale = LevelData.Instance?.TimeScale ?? 1f;
        if (GameInput.GetKeyDown(Key.Q))
        {
            UnlockEverything();
            SceneController.RestartWithoutLoadingScreen();
        }
        if (GameInput.GetKeyDown(Key.V))
            UnlockFirstLevels();
    }

    private static void ReportEveryMission()
    {
        var manager = MissionManager.Instance;
        if (manager is null)
            return;
        // Reports can complete missions, and completion does not change the list, so it is walked by index.
        var missions = manager.CurrentMissions;
        for (int i = 0; i < missions.Count; i++)
            manager.ReportProgress(missions[i].InitialMission, 1);
    }

    private static void UnlockEverything()
    {
        foreach (var episode in EpisodeDefinitions.StoryEPDefs)
            SaveData.SaveEpisodeLocked(episode, false);
        foreach (var episode in EpisodeDefinitions.RacingEPDefs)
            SaveData.SaveEpisodeLocked(episode, false);
        foreach (var level in LevelDefinitions.LevelDefinitionsDict.Values)
            SaveData.SaveLevelLocked(level, false);
    }

    private static void UnlockFirstLevels()
    {
        var levels = LevelDefinitions.GetAllLevelsAsList();
        // Both limits are needed: a list of 3 levels unlocks 3, a list of 12 unlocks 5.
        for (int i = 0; i < QuickUnlockLevelCount && i < levels.Count; i++)
            SaveData.SaveLevelLocked(levels[i], false);
    }
}

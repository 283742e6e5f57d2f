using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Progression;

/// <summary>
/// A running engine with a real settings database in a fresh temporary folder, and the game's class-wide
/// state reset, so each test starts as a fresh install.
/// </summary>
internal sealed class ProgressionWorld : IDisposable
{
    public ProgressionWorld()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "wobbleton-progression-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(seed: 1);
        Store = SqliteSettingsStore.Open(DataFolder);
        Runtime.Services.Set<ISettingsStore>(Store);
    }

    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public SqliteSettingsStore Store { get; }

    public string DatabasePath => Path.Combine(DataFolder, SqliteSettingsStore.FileName);

    public void RunFrames(int count = 1)
    {
        for (int i = 0; i < count; i++)
            Runtime.RunFrame(1f / 60f);
    }

    /// <summary>Starts playing <paramref name="scene"/>: sets it as the current level and creates its mission manager.</summary>
    public MissionManager StartLevel(string scene, GameObject? missionStarTemplate = null)
    {
        GameManager.CurrentLevel = LevelDefinitions.GetLevelDefinitionByLevelName(scene);
        var manager = new GameObject("Missions").AddComponent<MissionManager>();
        Fields.Set(manager, "m_missionStarPrefab", missionStarTemplate);
        return manager;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Store.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}

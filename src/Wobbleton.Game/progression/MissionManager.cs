using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Progression;

/// <summary>
/// The missions of the level being played. Level objects report progress here; a mission is saved the moment
/// it is completed, the level's star count when the level ends. Spawns and hides the mission-star markers.
/// </summary>
public sealed class MissionManager : SingletonBehaviour<MissionManager>
{
    /// <summary>Raised with the changed mission and whether the missions panel should close afterwards.</summary>
    public static GameEvent<(MissionPair Pair, bool CloseAfter)> OnMissionUpdated => RunState<ClassState>.Current.OnMissionUpdated;

    private GameObject? m_missionStarPrefab = null;
    private readonly List<MissionStar> m_missionStars = new();
    private LevelDefinition? m_level;

    // Every level builds its own pairs, so a manager must not survive into the next scene.
    public MissionManager() => m_dontDestroyOnLoad = false;

    /// <summary>One pair per mission of the current level, in catalogue order; empty for levels without missions.</summary>
    public List<MissionPair> CurrentMissions { get; private set; } = new();

    protected override void OnRegistered()
    {
        CurrentMissions = new List<MissionPair>();
        m_level = GameManager.CurrentLevel;
        if (m_level?.Missions is null)
            return;
        foreach (var mission in m_level.Missions)
        {
            var current = GetDuplicateMissionDefinition(mission);
            current.Count = 0;
            CurrentMissions.Add(new MissionPair(mission, current, SaveData.IsMissionCompleted(m_level, current)));
        }
    }

    /// <summary>
    /// Adds progress to the mission named by <paramref name="mission"/>'s type and sub-type (its count is not used).
    /// Reports for missions the level does not have, or that are already completed, change nothing.
    /// </summary>
    public void ReportProgress(MissionDefinition mission, int addCount)
    {
        var pair = GetCurrentMissionPair(mission);
        if (pair is null || pair.Completed)
            return;

        pair.CurrentMission.Count += addCount;
        if (pair.CurrentMission.Count >= pair.InitialMission.Count)
        {
            pair.Completed = true;
            // Saved at once, so the mission stays done even if the player then fails or leaves.
            SaveData.SaveLevelMissionCompleted(m_level!, pair.InitialMission);
        }
        UpdateStars();
        OnMissionUpdated.Invoke((pair, pair.InitialMission.Type != MissionType.FinishLevel));
    }

    /// <summary>Saves the level's star count (done now or saved earlier), unless that would lower the stored one.</summary>
    public void SaveStars()
    {
        if (m_level is null)
            return;
        int stars = 0;
        foreach (var pair in CurrentMissions)
            if (pair.Completed || SaveData.IsMissionCompleted(m_level, pair.CurrentMission))
                stars++;
        if (stars >= SaveData.GetLevelSaveData(m_level).StarsAchieved)
            SaveData.SaveLevelData(m_level, stars);
    }

    /// <summary>Whether an object of this type and sub-type should carry a mission star: its mission is still open.</summary>
    public bool IsValidForMissionStar(MissionType type, MissionSubType subType)
    {
        foreach (var pair in CurrentMissions)
            if (pair.CurrentMission.Type == type && pair.CurrentMission.SubType == subType)
                return !pair.Completed;
        return false;
    }

    /// <summary>Spawns a marker for the mission at the manager's position; the caller places it above itself.</summary>
    public GameObject? CreateMissionStar(MissionType type, MissionSubType subType)
    {
        if (m_missionStarPrefab is null)
        {
            Log.Error("Mission star template is not set on " + GameObject.Path);
            return null;
        }
        var spawned = Instantiate(m_missionStarPrefab, Transform.Position, m_missionStarPrefab.Transform.Rotation);
        var star = spawned.GetComponent<MissionStar>();
        if (star is null)
        {
            Log.Error("Mission star template " + m_missionStarPrefab.Name + " has no MissionStar");
            return spawned;
        }
        star.SetMission(type, subType);
        m_missionStars.Add(star);
        return spawned;
    }

    /// <summary>Hides the markers of every completed mission.</summary>
    public void UpdateStars()
    {
        foreach (var pair in CurrentMissions)
        {
            if (!pair.Completed)
                continue;
            foreach (var star in m_missionStars)
                if (star.IsAlive() && star.MissionType == pair.InitialMission.Type &&
                    star.MissionSubType == pair.InitialMission.SubType)
                    star.Hide();
        }
    }

    /// <summary>The first pair whose mission has the same type and sub-type, or null.</summary>
    public MissionPair? GetCurrentMissionPair(MissionDefinition mission)
    {
        foreach (var pair in CurrentMissions)
            if (pair.InitialMission.Type == mission.Type && pair.InitialMission.SubType == mission.SubType)
                return pair;
        return null;
    }

    public static MissionDefinition GetDuplicateMissionDefinition(MissionDefinition mission) =>
        new(mission.Type, mission.SubType, mission.Count, 1f);

    /// <summary>The mission manager's class-wide event, kept per run.</summary>
    private sealed class ClassState
    {
        public readonly GameEvent<(MissionPair Pair, bool CloseAfter)> OnMissionUpdated = new();
    }
}

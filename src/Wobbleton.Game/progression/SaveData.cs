using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Progression;

/// <summary>
/// Named operations on the settings store, and the one place where its keys and encodings are fixed. Nothing is
/// cached: every read goes to the store and every write straight into it. The key texts are what players'
/// saved games hold, so they must never change. Booleans are integers, 1 for true; any other integer reads false.
/// </summary>
public static class SaveData
{
    // The game has always called these key parts m_...; they keep those names.
#pragma warning disable IDE1006
    private const string m_characterPrefix = "Character";
    private const string m_unlockedSuffix = "Unlocked";
    private const string m_currentCharacterID = "CurrentCharacterIndex";
    private const string m_levelDataPrefix = "LevelData";
    private const string m_episodeDataPrefix = "EpisodeData";
    private const string m_missionPrefix = "Mission";
    private const string m_lockedPrefix = "Locked";
    private const string m_completedSuffix = "Completed";
    private const string m_starCountSuffix = "StarCount";
    private const string m_bestScoreSuffix = "BestScore";
    private const string m_bestTimeSuffix = "BestTime";
#pragma warning restore IDE1006

    private const string HasLaunchedGameBeforeKey = "HasLaunchedGameBefore";
    private const string SFXMutedKey = "AudioSFXMuted";
    private const string MusicMutedKey = "AudioMusicMuted";
    private const string SFXVolumeKey = "AudioSFXVolume";
    private const string MusicVolumeKey = "AudioMusicVolume";
    private const string TutorialPlayedKey = "TutorialPlayed";
    private const string ChallengeTutorialShownKey = "ChallengeTutorialShown";
    private const string NeverShowCrossPromoKey = "NeverShowCrossPromo";
    private const string CoinAmountKey = "CoinAmount";
    private const string DashLevelCompletedKey = "DashLevelCompleted";
    private const string LastSelectedEpisodeKey = "LastSelectedEpisode";
    private const string LastSavedRotationValueKey = "LastSavedRotationValue";
    private const string LevelPlayCountKey = "LevelPlayCount";
    private const string RateThisAppShownKey = "RateThisAppShown";

    private const string FirstLevelScene = "Ep001Level001";

    private static ISettingsStore Store => Settings.Store;

    public static void SetHasLaunchedBefore() => SetBool(HasLaunchedGameBeforeKey, true);

    public static bool HasLaunchedBefore() => GetBool(HasLaunchedGameBeforeKey, false);

    public static void SetSFXMuted(bool muted) => SetBool(SFXMutedKey, muted);

    public static bool IsSFXMuted() => GetBool(SFXMutedKey, false);

    public static void SetMusicMuted(bool muted) => SetBool(MusicMutedKey, muted);

    public static bool IsMusicMuted() => GetBool(MusicMutedKey, false);

    /// <summary>The effects' level from 0 (silence) to 1 (as authored); a stored value out of range reads as the nearest end.</summary>
    public static void SetSFXVolume(float volume) => Store.SetFloat(SFXVolumeKey, Math.Clamp(volume, 0f, 1f));

    public static float GetSFXVolume() => Store.GetFloat(SFXVolumeKey, 1f, 0f, 1f);

    public static void SetMusicVolume(float volume) => Store.SetFloat(MusicVolumeKey, Math.Clamp(volume, 0f, 1f));

    public static float GetMusicVolume() => Store.GetFloat(MusicVolumeKey, 1f, 0f, 1f);

    public static void SetPlayedTutorial() => SetBool(TutorialPlayedKey, true);

    public static bool HasPlayedTutorial() => GetBool(TutorialPlayedKey, false);

    public static void SetChallengeTutorialShown() => SetBool(ChallengeTutorialShownKey, true);

    public static bool HasChallengeTutorialShown() => GetBool(ChallengeTutorialShownKey, false);

    public static void SaveNeverShowCrossPromo() => SetBool(NeverShowCrossPromoKey, true);

    public static bool GetNeverShowCrossPromo() => GetBool(NeverShowCrossPromoKey, false);

    public static void SaveSCAmount(int amount) => Store.SetInt(CoinAmountKey, amount);

    public static int GetSCAmount() => Store.GetInt(CoinAmountKey, Constants.StartSCAmount, 0, int.MaxValue);

    public static void SaveDashLevelCompleted() => SetBool(DashLevelCompletedKey, true);

    public static bool HasDashLevelCompleted() => GetBool(DashLevelCompletedKey, false);

    /// <summary>Page of the level-selection scroller: 0 is its first page, story episode n is page n.</summary>
    public static void SaveLastSelectedEpisode(int page) => Store.SetInt(LastSelectedEpisodeKey, page);

    public static int GetLastSelectedEpisode() => Store.GetInt(LastSelectedEpisodeKey, 0, 0, int.MaxValue);

    public static void SaveLastSavedRotationValue(float value) => Store.SetFloat(LastSavedRotationValueKey, value);

    public static float GetLastSavedRotationValue() => Store.GetFloat(LastSavedRotationValueKey, 0f, 0f, float.MaxValue);

    /// <summary>Counts one more level start.</summary>
    public static void SaveLevelPlayCount() => Store.SetInt(LevelPlayCountKey, (int)Math.Min(GetLevelPlayCount() + 1L, int.MaxValue));

    public static int GetLevelPlayCount() => Store.GetInt(LevelPlayCountKey, 0, 0, int.MaxValue);

    public static void SaveRateThisAppShown() => SetBool(RateThisAppShownKey, true);

    public static bool GetRateThisAppShown() => GetBool(RateThisAppShownKey, false);

    public static void UnlockCharacter(CharacterLibraryItem item) => SetBool(CharacterKey(item), true);

    public static bool IsCharacterUnlocked(CharacterLibraryItem item) => GetBool(CharacterKey(item), false);

    public static void SetCurrentCharacterIndex(int index) => Store.SetInt(m_currentCharacterID, index);

    public static int GetCurrentCharacterIndex() => Store.GetInt(m_currentCharacterID, 0);

    public static void SaveEpisodeLocked(EpisodeDefinition episode, bool locked) => SetBool(EpisodeLockedKey(episode), locked);

    public static EpisodeSaveData GetEpisodeSaveData(EpisodeDefinition episode) =>
        new() { Locked = GetBool(EpisodeLockedKey(episode), true) };

    public static void SaveLevelLocked(LevelDefinition level, bool locked) =>
        SetBool(LevelKey(level, m_lockedPrefix), locked);

    /// <summary>Writes the level's star count as given; the mission manager only calls it with a count that does not lower it.</summary>
    public static void SaveLevelData(LevelDefinition level, int starCount) =>
        Store.SetInt(LevelKey(level, m_starCountSuffix), starCount);

    /// <summary>Keeps the best score and the best time of a race, each on its own: a run may improve either.</summary>
    public static void SaveLevelData(LevelDefinition level, int score, float time)
    {
        string scoreKey = LevelKey(level, m_bestScoreSuffix);
        string timeKey = LevelKey(level, m_bestTimeSuffix);
        int bestScore = Store.GetInt(scoreKey, 0, 0, int.MaxValue);
        float bestTime = Store.GetFloat(timeKey, float.PositiveInfinity, 0f, float.MaxValue);
        if (bestScore < score)
            Store.SetInt(scoreKey, score);
        if (time < bestTime)
            Store.SetFloat(timeKey, time);
    }

    /// <summary>
    /// Keeps a walk challenge's time under the level's best-time key when it beats the one kept (a challenge
    /// never finished has none). True when it did; a time that is not a real positive number never counts.
    /// </summary>
    public static bool SaveChallengeTime(LevelDefinition level, float time)
    {
        string key = LevelKey(level, m_bestTimeSuffix);
        if (!float.IsFinite(time) || time <= 0f || time >= Store.GetFloat(key, float.PositiveInfinity))
            return false;
        Store.SetFloat(key, time);
        return true;
    }

    /// <summary>Marks the mission done. The flag is per level and mission type: two missions of one type share it.</summary>
    public static void SaveLevelMissionCompleted(LevelDefinition level, MissionDefinition mission) =>
        SetBool(MissionKey(level, mission), true);

    public static bool IsMissionCompleted(LevelDefinition level, MissionDefinition mission) =>
        GetBool(MissionKey(level, mission), false);

    public static LevelSaveData GetLevelSaveData(LevelDefinition level) => new()
    {
        StarsAchieved = Store.GetInt(LevelKey(level, m_starCountSuffix), 0, 0, int.MaxValue),
        Locked = GetBool(LevelKey(level, m_lockedPrefix), true),
        BestTime = Store.GetFloat(LevelKey(level, m_bestTimeSuffix), 0f, 0f, float.MaxValue),
        BestScore = Store.GetInt(LevelKey(level, m_bestScoreSuffix), 0, 0, int.MaxValue),
    };

    /// <summary>Stars owned: one per completed mission flag over the story levels (0 to 132).</summary>
    public static int GetStarCount()
    {
        int stars = 0;
        foreach (var level in LevelDefinitions.StoryLevelDefinitions)
        {
            if (level.Missions is null)
                continue;
            foreach (var mission in level.Missions)
                if (IsMissionCompleted(level, mission))
                    stars++;
        }
        return stars;
    }

    /// <summary>
    /// On the first launch ever: opens the first level and episode and unlocks and selects the roster's first
    /// character. Once that is done, later calls change nothing.
    /// </summary>
    public static void UnlockFirstAssets()
    {
        if (HasLaunchedBefore())
            return;
        SaveLevelLocked(new LevelDefinition(FirstLevelScene), false);
        SaveEpisodeLocked(EpisodeDefinitions.StoryEPDefs[0], false);
        var library = CharacterLibrary.Instance;
        if (library is null || library.Characters.Length == 0)
        {
            // The launch is not marked done, so the next launch unlocks the first character after all.
            Log.Error("Couldn't find a character to unlock on the first launch");
            return;
        }
        UnlockCharacter(library.Characters[0]);
        CharacterLibrary.SetCurrentCharacter(library.Characters[0].Character);
        SetCurrentCharacterIndex(0);
        SetHasLaunchedBefore();
    }

    // Only a stored 1 is true; a value of another kind reads as the default.
    private static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0, int.MinValue, int.MaxValue) == 1;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    private static string LevelKey(LevelDefinition level, string suffix) => m_levelDataPrefix + level.Scene + suffix;

    private static string MissionKey(LevelDefinition level, MissionDefinition mission) =>
        m_levelDataPrefix + level.Scene + m_missionPrefix + mission.Type + m_completedSuffix;

    private static string EpisodeLockedKey(EpisodeDefinition episode) => m_episodeDataPrefix + episode.Name + m_lockedPrefix;

    private static string CharacterKey(CharacterLibraryItem item) =>
        m_characterPrefix + item.TemplateName + m_unlockedSuffix;
}

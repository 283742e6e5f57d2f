using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Services;

/// <summary>
/// The game-services settings supplied with the build (the template "GameServicesSettings"): every
/// achievement and leaderboard with the identifier the provider gave it, in the order of their enumerations.
/// Loaded once per run; a build whose settings do not load reports nothing.
/// </summary>
public sealed class GameServicesSettings : Behaviour, IValidatedContent
{
    public const string TemplateName = "GameServicesSettings";

    /// <summary>The provider hands out identifiers of exactly this length.</summary>
    public const int IdentifierLength = 18;

    private AchievementSettings[] m_achievements = [];
    private LeaderboardSettings[] m_leaderboards = [];

    public IReadOnlyList<AchievementSettings> Achievements => m_achievements;

    public IReadOnlyList<LeaderboardSettings> Leaderboards => m_leaderboards;

    /// <summary>This run's settings, read from the template on first use; null (logged once) when it does not load.</summary>
    public static GameServicesSettings? Current
    {
        get
        {
            var state = RunState<Loaded>.Current;
            if (!state.Tried)
            {
                state.Tried = true;
                state.Settings = Templates.Load(TemplateName)?.GetComponent<GameServicesSettings>();
            }
            return state.Settings;
        }
    }

    public void ValidateContent(ContentProblems problems)
    {
        int achievements = Enum.GetValues<AchievementID.ID>().Length;
        if (m_achievements.Length != achievements)
            problems.Report(nameof(m_achievements), $"needs {achievements} achievements, one per AchievementID, has {m_achievements.Length}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < m_achievements.Length; i++)
            CheckIdentifier(problems, nameof(m_achievements), i, m_achievements[i].Id, seen);

        int boards = Enum.GetValues<LeaderboardID.ID>().Length;
        if (m_leaderboards.Length != boards)
            problems.Report(nameof(m_leaderboards), $"needs {boards} leaderboards, one per LeaderboardID, has {m_leaderboards.Length}");
        if (m_leaderboards.Length > 0 && m_leaderboards[0].Id.Length > 0)
            problems.Report(nameof(m_leaderboards), "entry 0 is None and must have the empty identifier");
        for (int i = 1; i < m_leaderboards.Length; i++)
            CheckIdentifier(problems, nameof(m_leaderboards), i, m_leaderboards[i].Id, seen);
    }

    private static void CheckIdentifier(ContentProblems problems, string field, int index, string id, HashSet<string> seen)
    {
        if (id.Length != IdentifierLength)
            problems.Report(field, $"entry {index}: identifier \"{id}\" must have {IdentifierLength} characters");
        else if (!seen.Add(id))
            problems.Report(field, $"entry {index}: identifier \"{id}\" is used twice");
    }

    /// <summary>The settings of this run, once looked for.</summary>
    private sealed class Loaded
    {
        public bool Tried;
        public GameServicesSettings? Settings;
    }
}

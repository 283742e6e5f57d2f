using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Services;

/// <summary>A level object that reaches an achievement; level events call <see cref="ReportProgress"/>.</summary>
public sealed class ReportAchievement : Behaviour
{
    private AchievementID.ID m_id;

    public void ReportProgress() => DoReport(m_id);

    /// <summary>Reports the achievement as fully reached.</summary>
    public static void DoReport(AchievementID.ID id) => SocialManager.ReportProgress(AchievementID.GetPlatformSpecificID(id), 100d);
}

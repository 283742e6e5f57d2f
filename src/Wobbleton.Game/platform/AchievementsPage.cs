/*
 * Show goes through the base class's OpenFilled, which clears the old rows and calls Fill before
 * opening, so each showing reads the progress afresh.
 */
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Platform;

/// <summary>The local provider's achievement list: every achievement with its progress, and how many are unlocked.</summary>
public sealed class AchievementsPage : GameServicesPage
{
    private GameObject? m_rowTemplate;
    private Text? m_summaryText;

    public void Show() => OpenFilled();

    protected override void Fill()
    {
        var records = LocalGameServices.Records;
        int unlocked = 0, count = 0;
        foreach (var achievement in AchievementIDs.Table)
        {
            // Without a settings store there are no records, and every achievement is listed at
            // 0%.
            double progress = records?.GetProgress(achievement.Id) ?? 0d;
            count++;
            if (progress >= 100d)
                unlocked++;
            // The row is null without a template or list; counting comes first, so the summary
            // stays right.
            var row = AddRow(m_rowTemplate);
            // Rounding down shows 99.7 as "99%", never as a full 100 before it is done.
            row?.Set(achievement.Title, achievement.Description,
                progress >= 100d ? "DONE" : Math.Floor(progress).ToString(CultureInfo.InvariantCulture) + "%");
            row?.SetProgress((float)(progress / 100d));
        }
        if (m_summaryText is not null)
            m_summaryText.Value = unlocked.ToString(CultureInfo.InvariantCulture) + " of " +
                                  count.ToString(CultureInfo.InvariantCulture) + " unlocked";
    }
}

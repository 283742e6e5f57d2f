/*
 * Fills two texts once, at start, with the saved star count and the highest possible total, so
 * later changes to the save do not show here.
 */
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The star total out of three per story level.</summary>
public sealed class StarsIndicator : Behaviour
{
    private Text? m_currentStarsText;
    private Text? m_maxStarsText;

    protected override void Start()
    {
        if (m_currentStarsText is not null)
            m_currentStarsText.Value = SaveData.GetStarCount().ToString(CultureInfo.InvariantCulture);
        // With 20 story levels this gives 60.
        if (m_maxStarsText is not null)
            m_maxStarsText.Value = (LevelDefinitions.GetStoryLevelCount() * 3).ToString(CultureInfo.InvariantCulture);
    }
}

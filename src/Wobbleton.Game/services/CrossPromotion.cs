using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Services;

/// <summary>
/// The cross-promotion's settings for the run: there is no online catalogue, so the level-end video offer is
/// paced by the offline interval set here.
/// </summary>
public sealed class CrossPromotion : SingletonBehaviour<CrossPromotion>
{
    [Engine.Content.Min(0)] private int m_squareIntervalDefault = AdManager.DefaultSquareInterval;
    private bool m_debugEnabled;

    /// <summary>Level starts between two level-end video offers; the level-end page reads it.</summary>
    public static int SquareInterval
    {
        get => AdManager.SquareInterval;
        set => AdManager.SquareInterval = value;
    }

    /// <summary>Whether an online catalogue is present; this build has none.</summary>
    public static bool IsInitialized => false;

    protected override void OnRegistered()
    {
        SquareInterval = m_squareIntervalDefault;
        if (m_debugEnabled)
            Log.Info("SquareInterval set to offline value: " + SquareInterval.ToString(CultureInfo.InvariantCulture));
    }
}

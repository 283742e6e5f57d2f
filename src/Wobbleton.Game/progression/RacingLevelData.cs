using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Progression;

/// <summary>The rules of one race scene: laps and how the time points fall.</summary>
public sealed class RacingLevelData : SingletonBehaviour<RacingLevelData>
{
    public int Laps = 3;

    /// <summary>Time points for an instant finish.</summary>
    public int MaxPoints = 10000;

    /// <summary>Race seconds after which time points start to fall.</summary>
    public int PointDeductionStartsAtSeconds = 30;

    public int PointDeductionPerSecond = 100;

    public RacingLevelData() => m_dontDestroyOnLoad = false;
}

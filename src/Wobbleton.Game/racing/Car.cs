using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Racing;

/// <summary>A car of a race: its progress along the track decides its place.</summary>
public class Car : Behaviour
{
    /// <summary>Steering input of a car.</summary>
    public enum Direction
    {
        Left = 0,
        Right = 1,
        Straight = 2,
    }

    /// <summary>Laps and fraction of the current lap driven so far.</summary>
    public float TotalProgress { get; set; }

    /// <summary>Place in the race, 0 for the leader.</summary>
    public int Rank { get; private set; }

    public void SetRanking(int rank) => Rank = rank;
}

namespace Wobbleton.Game.Platform;

/// <summary>How the local rewarded videos behave: played to the end, or for testing, always failed or skipped.</summary>
public enum VideoMode
{
    Play,
    Fail,
    Skip,
}

namespace Wobbleton.Game.Platform;

/// <summary>The shared interface sounds the level flow plays.</summary>
public interface IInterfaceSounds
{
    void PlayRevive();
}

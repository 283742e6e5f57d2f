namespace Wobbleton.Game.Platform;

/// <summary>The shared interface sounds the level flow and the pages play.</summary>
public interface IInterfaceSounds
{
    void PlayRevive();

    /// <summary>Plays an interface sound once; <see cref="InterfaceSound.None"/> plays nothing.</summary>
    void Play(InterfaceSound sound);

    /// <summary>Starts a sound looping until <see cref="StopLoop"/> (the revive page's tick-tock).</summary>
    void StartLoop(InterfaceSound sound);

    void StopLoop(InterfaceSound sound);
}

using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>The level-end screenshot and the interface sounds of a level, written down instead of done.</summary>
internal sealed class RecordingLevelServices : IScreenshotTaker, IInterfaceSounds
{
    public List<string> Calls { get; } = new();

    /// <summary>The pages' and counters' own sounds, kept apart from the level flow's calls.</summary>
    public List<string> PageSounds { get; } = new();

    public void TakeScreenshot() => Calls.Add("screenshot");

    public void PlayRevive() => Calls.Add("revive sound");

    public void Play(InterfaceSound sound) => PageSounds.Add("sound " + sound);

    public void StartLoop(InterfaceSound sound) => PageSounds.Add("loop " + sound);

    public void StopLoop(InterfaceSound sound) => PageSounds.Add("stop " + sound);
}

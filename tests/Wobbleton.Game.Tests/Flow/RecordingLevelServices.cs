using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>The level-end screenshot and the interface sounds of a level, written down instead of done.</summary>
internal sealed class RecordingLevelServices : IScreenshotTaker, IInterfaceSounds
{
    public List<string> Calls { get; } = new();

    public void TakeScreenshot() => Calls.Add("screenshot");

    public void PlayRevive() => Calls.Add("revive sound");
}

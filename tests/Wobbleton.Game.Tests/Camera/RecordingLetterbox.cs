using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.Camera;

/// <summary>A letterbox that writes down what it was told to do.</summary>
internal sealed class RecordingLetterbox : ICutsceneLetterbox
{
    public List<string> Calls { get; } = new();

    public void Appear() => Calls.Add("appear");

    public void Disappear() => Calls.Add("disappear");
}

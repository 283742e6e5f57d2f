using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>The steps every level fixture takes to bring a level up and to play it by hand.</summary>
internal static class LevelSteps
{
    /// <summary>Loads the level and runs its first frame (the level start).</summary>
    public static void Start(Runtime runtime, string scene, LevelDefinition? current, Action<int> runFrames)
    {
        GameManager.CurrentLevel = current;
        Assert.True(runtime.Scenes.LoadNow(scene));
        runFrames(1);
    }

    /// <summary>Ends the introduction as the camera's flight would: the level waits for its first tap, input on.</summary>
    public static void EndIntroduction()
    {
        GameManager.Instance!.StartCutscene();
        GameManager.Instance.EndCutscene();
        CameraManager.Instance!.LevelIntroduction = false;
    }

    /// <summary>A press released in the next frame.</summary>
    public static void Tap(ManualInput input, Action<int> runFrames)
    {
        input.Press();
        runFrames(1);
        input.Release();
        runFrames(1);
    }
}

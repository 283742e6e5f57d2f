using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

/// <summary>
/// A shipped level with its real interface, played headless with the pointer driven by hand: widgets are
/// tapped where their layout puts them on the screen, so every tap goes through the hit test.
/// </summary>
internal sealed class InterfaceWorld : IDisposable
{
    public const float IntroductionSeconds = 2.5f;

    public InterfaceWorld(string scene = "FlowTestLevel", int width = 540, int height = 960, string? dataFolder = null,
        bool chosenInMenu = false)
    {
        World = new HostWorld(scene, dataFolder, chosenInMenu: chosenInMenu);
        World.Host.Input.Screen.Width = width;
        World.Host.Input.Screen.Height = height;
        World.Host.Input.Source = Manual;
        World.RunFrames(1);
    }

    public HostWorld World { get; }
    public ManualInput Manual { get; } = new();
    public GameManager Manager => GameManager.Instance!;
    public IngameUIManager Ui => IngameUIManager.Instance!;

    public void RunFrames(int count) => World.RunFrames(count);

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds * 60f));

    public int RunUntil(Func<bool> condition, int limit = 1200,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        World.RunUntil(condition, limit, what);

    /// <summary>Plays the introduction out and taps the level into play.</summary>
    public void StartPlay()
    {
        RunUntil(() => Manager.GameState == GameState.WaitingForStart);
        TapScreen(new Vector2(270f, 300f));
        RunUntil(() => Manager.GameState == GameState.Ingame);
        RunFrames(1);
    }

    /// <summary>The object at <paramref name="path"/> under the interface's root.</summary>
    public GameObject Find(string path) =>
        Ui.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no interface object " + path);

    /// <summary>A tap in the middle of the widget as laid out on the screen.</summary>
    public void Tap(string path) => TapScreen(ScreenCentre(Find(path)));

    public void TapScreen(Vector2 at)
    {
        Manual.Press(at);
        RunFrames(1);
        Manual.Release();
        RunFrames(1);
    }

    public Vector2 ScreenCentre(GameObject widget)
    {
        var rect = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException(widget.Path + " has no rectangle");
        var screen = World.Host.Input.Screen;
        return UiScaler.CanvasToScreen(rect.CanvasRect.Center, screen.Width, screen.Height);
    }

    public void Dispose() => World.Dispose();
}

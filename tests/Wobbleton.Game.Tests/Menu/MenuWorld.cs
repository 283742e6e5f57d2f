using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

/// <summary>
/// The real game headless on the repository's content, started on a given scene, with the pointer driven by
/// hand so that every tap goes through the interface's hit test at the widget's place on the screen.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <param name="prepare">Runs once the runtime exists and before the first frame (save data, scene sources).</param>
    /// <param name="contentRoot">Another content folder than the repository's.</param>
    public MenuWorld(string scene = "MainMenu", string? dataFolder = null, Action<HostWorld>? prepare = null,
        string? contentRoot = null)
    {
        World = new HostWorld(scene, dataFolder, contentRoot: contentRoot);
        World.Host.Input.Screen.Width = Width;
        World.Host.Input.Screen.Height = Height;
        World.Host.Input.Source = Manual;
        try
        {
            prepare?.Invoke(World);
            World.RunFrames(1);
        }
        catch
        {
            // A menu that fails to set up must not stay the current runtime, or every later test would fail with it.
            World.Dispose();
            throw;
        }
    }

    public HostWorld World { get; }
    public ManualInput Manual { get; } = new();
    public MainMenu Menu => MainMenu.Instance ?? throw new InvalidOperationException("no main menu");
    public LevelSelection Selection => Menu.LevelSelection!;

    public void RunFrames(int count) => World.RunFrames(count);

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds * 60f));

    public int RunUntil(Func<bool> condition, int limit = 1200,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        World.RunUntil(condition, limit, what);

    /// <summary>Lets the menu's start run out: the pages set up and the scroller on its saved page.</summary>
    public void Settle() => RunSeconds(1.5f);

    public EpisodePage Page(int episodeIndex) => Selection.Pages[episodeIndex];

    /// <summary>The object at <paramref name="path"/> under the menu's root.</summary>
    public GameObject Find(string path) =>
        Menu.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no menu object " + path);

    public void Tap(string path) => Tap(Find(path));

    public void Tap(GameObject widget) => TapScreen(ScreenCentre(widget));

    public void TapScreen(Vector2 at)
    {
        Manual.Press(at);
        RunFrames(1);
        Manual.Release();
        RunFrames(1);
    }

    public void PressBack()
    {
        Manual.TapKey(Key.Escape);
        RunFrames(1);
    }

    public Vector2 ScreenCentre(GameObject widget)
    {
        var rect = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException(widget.Path + " has no rectangle");
        return UiScaler.CanvasToScreen(rect.CanvasRect.Center, Width, Height);
    }

    public void Dispose() => World.Dispose();
}

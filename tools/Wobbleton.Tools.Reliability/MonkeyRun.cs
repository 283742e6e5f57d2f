using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// The random player on every scene in turn, headless with the development keys on, on the virtual clock:
/// no exception may leave a frame, no error may be logged, and the managed heap after a full collection must
/// end where it began. A game that quits is started again on the same scene.
/// </summary>
public sealed class MonkeyRun(string contentRoot, string dataRoot, int seed)
{
    /// <summary>Growth of the heap, start to end, that is still flat: caches filled once, not a leak.</summary>
    public const long FlatHeapBytes = 8L * 1024 * 1024;

    private const int FramesPerMinute = 3600;
    private const int WarmUpFrames = 600;

    public MonkeyFigures Run(double minutesPerScene, IReadOnlyList<string>? scenes, TextWriter progress)
    {
        GameWiring.RegisterGameTypes();
        scenes ??= new ContentLibrary(contentRoot).SceneNames;
        var figures = new MonkeyFigures();
        int frames = (int)Math.Max(1, minutesPerScene * FramesPerMinute);
        using var watch = new LogWatch();
        // A short round of every scene first fills what is filled once (code, content caches, pools), so
        // that the heap measured after it and after the long round compares like with like.
        foreach (var scene in scenes)
            Play(scene, seed, WarmUpFrames, new MonkeyFigures());
        figures.HeapAtStart = ManagedHeap.AfterFullCollection();
        for (int i = 0; i < scenes.Count; i++)
        {
            Play(scenes[i], seed + i, frames, figures);
            figures.Scenes++;
            progress.WriteLine($"monkey: {scenes[i]} played");
        }
        figures.HeapAtEnd = ManagedHeap.AfterFullCollection();
        foreach (var (message, times) in watch.Errors)
            figures.Problems.Add($"error logged {times} time(s): {message}");
        if (figures.HeapAtEnd - figures.HeapAtStart > FlatHeapBytes)
            figures.Problems.Add($"the heap grew from {figures.HeapAtStart / 1024} KiB to {figures.HeapAtEnd / 1024} KiB");
        return figures;
    }

    private void Play(string scene, int playerSeed, int frames, MonkeyFigures figures)
    {
        string data = Path.Combine(dataRoot, "monkey-" + scene);
        int played = 0;
        while (played < frames)
        {
            using var host = new GameHost(new HostOptions
            {
                Headless = true, Scene = scene, DataDir = data, Developer = true, Seed = playerSeed, ContentRoot = contentRoot,
            });
            GameWiring.Install(host);
            LevelStart.Apply(scene);
            var player = new RandomPlayer(playerSeed + figures.Restarts, host.Input.Screen);
            host.Input.Source = player;
            if (!host.Start())
            {
                figures.Problems.Add($"{scene}: did not start: {host.Runtime.Failure}");
                return;
            }
            // Within one stay in a scene too: the heap at the end of the run is where it stood halfway through the
            // stay. Pages opened for the first time fill caches early in a stay (pictures, sounds, templates); a leak
            // keeps growing. The measure starts again with each stay, since another scene fills caches of its own.
            string stayScene = SceneManager.ActiveSceneName;
            int stayFrames = 0;
            var samples = new List<long>();
            try
            {
                while (played < frames && !host.Platform.QuitRequested && host.Runtime.Failure is null)
                {
                    host.RunFrame();
                    played++;
                    if (SceneManager.ActiveSceneName != stayScene)
                    {
                        stayScene = SceneManager.ActiveSceneName;
                        stayFrames = 0;
                        samples.Clear();
                    }
                    if (++stayFrames % WarmUpFrames == 0)
                        samples.Add(ManagedHeap.AfterFullCollection());
                }
                if (samples.Count >= 2)
                    CheckStay(scene, stayScene, samples[samples.Count / 2 - 1], figures);
            }
            catch (Exception e)
            {
                figures.Problems.Add($"{scene}, frame {played}: {e.GetType().Name} left the frame: {e.Message}");
                return;
            }
            finally
            {
                figures.Actions += player.Actions;
            }
            if (host.Runtime.Failure is not null)
            {
                figures.Problems.Add($"{scene}: the run failed: {host.Runtime.Failure}");
                return;
            }
            if (played < frames)
                figures.Restarts++;
        }
        figures.GameMinutes += (double)played / FramesPerMinute;
    }

    private static void CheckStay(string scene, string stayScene, long warm, MonkeyFigures figures)
    {
        if (warm > 0 && ManagedHeap.AfterFullCollection() is long end && end - warm > FlatHeapBytes)
            figures.Problems.Add($"{scene}: the heap grew while playing {stayScene}, from {warm / 1024} KiB to {end / 1024} KiB");
    }
}

using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

namespace Wobbleton;

/// <summary>
/// Plays a scene headless for a few seconds of virtual time and lists every warning and error logged
/// meanwhile: what only shows once the scene runs (no character to spawn, a camera manager without its
/// camera, an introduction with no shot). Each run has a fresh host and a throw-away data folder, so the
/// check never reads or writes the player's data. A scene that loads another one is still the scene started.
/// A level scene is also held to the rules of <see cref="LevelSceneCheck"/> once it has loaded.
/// </summary>
public static class SceneRunCheck
{
    /// <summary>Three seconds of frames on the virtual clock.</summary>
    public const int Frames = 180;

    /// <summary>Starts the line of a run that an exception stopped, as against what the scene logged.</summary>
    public const string StoppedMark = "the run stopped: ";

    public static IReadOnlyList<string> Run(string contentRoot, string scene)
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "wobbleton-check-" + Guid.NewGuid().ToString("N"));
        var sink = new CollectingSink();
        var levelProblems = new List<string>();
        Log.AddSink(sink);
        try
        {
            using var host = new GameHost(new HostOptions
            {
                Headless = true, Scene = scene, DataDir = dataFolder, ContentRoot = contentRoot,
            });
            GameWiring.Install(host);
            // A level plays as its catalogue entry, missions and all, as when it is chosen in the menu.
            LevelStart.Apply(scene);
            if (host.Start())
            {
                var sceneFile = new ContentLibrary(contentRoot).SceneFile(scene) ?? $"scenes/{scene}.json";
                levelProblems.AddRange(LevelSceneCheck.InspectLoaded(scene, sceneFile));
                while (host.FrameCount < Frames && !host.Platform.QuitRequested)
                {
                    sink.Frame = host.FrameCount + 1;
                    host.RunFrame();
                }
            }
        }
        catch (Exception e)
        {
            // The engine keeps a failing behaviour to itself; anything that still escapes stops this run only.
            sink.Write(new LogEntry(LogLevel.Error, $"{StoppedMark}{e.GetType().Name}: {e.Message}"));
        }
        finally
        {
            Log.RemoveSink(sink);
            TryDelete(dataFolder);
        }
        var problems = sink.Problems(scene);
        problems.AddRange(levelProblems);
        return problems;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless and must not turn into a content problem.
        }
    }

    /// <summary>Warnings and errors by message, each with the frame it first came in and how often it came.</summary>
    private sealed class CollectingSink : ILogSink
    {
        private readonly List<(LogLevel Level, string Message, int Frame)> m_order = new();
        private readonly Dictionary<(LogLevel, string), int> m_counts = new();

        /// <summary>The frame being run; 0 while the host is made and the scene loaded.</summary>
        public int Frame { get; set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Info)
                return;
            // One line per problem: a stack trace stays in the log.
            var message = entry.Message;
            int newline = message.IndexOf('\n');
            if (newline >= 0)
                message = message[..newline];
            var key = (entry.Level, message);
            if (m_counts.TryGetValue(key, out int count))
            {
                m_counts[key] = count + 1;
                return;
            }
            m_counts[key] = 1;
            m_order.Add((entry.Level, message, Frame));
        }

        public List<string> Problems(string scene)
        {
            var problems = new List<string>(m_order.Count);
            foreach (var (level, message, frame) in m_order)
            {
                var when = frame == 0 ? "at load" : $"at frame {frame}";
                var times = m_counts[(level, message)];
                var repeat = times > 1 ? $" ({times} times)" : "";
                problems.Add($"scene \"{scene}\", running, {when}: {level.ToString().ToLowerInvariant()}: {message}{repeat}");
            }
            return problems;
        }
    }
}

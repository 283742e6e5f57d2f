using System.Diagnostics;
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// A scene left running, untouched, headless on the virtual clock: a frame must cost as much at the end as in
/// the first minute, the heap must stay where it was, the game clock must keep to the frame count, and no file
/// in the data folder may keep growing.
/// </summary>
public sealed class LongRun(string contentRoot, string dataRoot)
{
    /// <summary>The last minute's frames may cost this many times the first minute's before it counts as slowing.</summary>
    public const double FlatFrameRatio = 2.5;

    /// <summary>Below this a frame's cost is noise, whatever the ratio.</summary>
    public const double FrameNoiseMs = 1.0;

    public const long FlatHeapBytes = 4L * 1024 * 1024;

    /// <summary>What a data file may grow after the first minute of a scene nobody touches.</summary>
    public const long FlatFileBytes = 64L * 1024;

    private const int FramesPerMinute = 3600;

    public LongRunFigures Run(string scene, double minutes, TextWriter progress)
    {
        GameWiring.RegisterGameTypes();
        var figures = new LongRunFigures { Scene = scene };
        string data = Path.Combine(dataRoot, "longrun-" + scene);
        int frames = (int)Math.Max(2 * FramesPerMinute, minutes * FramesPerMinute);
        var sizes = new Dictionary<string, long>();
        var watch = new Stopwatch();
        using (var host = new GameHost(new HostOptions { Headless = true, Scene = scene, DataDir = data, ContentRoot = contentRoot }, writeLogFile: true))
        {
            GameWiring.Install(host);
            LevelStart.Apply(scene);
            if (!host.Start())
            {
                figures.Problems.Add($"{scene}: did not start: {host.Runtime.Failure}");
                return figures;
            }
            double minuteStartTicks = 0;
            for (int frame = 1; frame <= frames && !host.Platform.QuitRequested; frame++)
            {
                watch.Start();
                host.RunFrame();
                watch.Stop();
                if (frame % FramesPerMinute != 0)
                    continue;
                double meanMs = (watch.ElapsedTicks - minuteStartTicks) * 1000.0 / Stopwatch.Frequency / FramesPerMinute;
                minuteStartTicks = watch.ElapsedTicks;
                figures.GameMinutes = (double)frame / FramesPerMinute;
                if (frame == FramesPerMinute)
                {
                    figures.FirstMinuteFrameMs = meanMs;
                    figures.HeapAfterFirstMinute = ManagedHeap.AfterFullCollection();
                    foreach (var file in Directory.EnumerateFiles(data))
                        sizes[file] = new FileInfo(file).Length;
                }
                figures.LastMinuteFrameMs = meanMs;
                if (frame % (10 * FramesPerMinute) == 0)
                    progress.WriteLine($"longrun: {scene} {figures.GameMinutes:0} minutes, {meanMs:0.000} ms a frame, heap {ManagedHeap.AfterFullCollection() / 1024} KiB");
            }
            var clock = host.Runtime.Clock;
            figures.ClockDrift = Math.Abs(clock.GameTime - host.FrameCount * (double)VirtualFrameClock.FrameDelta);
            figures.FixedStepLag = clock.GameTime - clock.FixedTime;
            figures.HeapAtEnd = ManagedHeap.AfterFullCollection();
            if (host.Platform.QuitRequested)
                figures.Problems.Add($"{scene}: the game quit by itself after {host.FrameCount} frames");
        }
        foreach (var file in Directory.EnumerateFiles(data))
        {
            long length = new FileInfo(file).Length;
            if (length > figures.LargestFileBytes)
                (figures.LargestFile, figures.LargestFileBytes) = (Path.GetFileName(file), length);
            long growth = length - sizes.GetValueOrDefault(file);
            figures.MostGrowthBytes = Math.Max(figures.MostGrowthBytes, growth);
            if (growth > FlatFileBytes)
                figures.Problems.Add($"{scene}: {Path.GetFileName(file)} grew by {growth} bytes after the first minute");
        }
        Judge(figures);
        return figures;
    }

    private static void Judge(LongRunFigures f)
    {
        if (f.LastMinuteFrameMs > FrameNoiseMs && f.LastMinuteFrameMs > f.FirstMinuteFrameMs * FlatFrameRatio)
            f.Problems.Add($"{f.Scene}: a frame took {f.FirstMinuteFrameMs:0.000} ms in the first minute and {f.LastMinuteFrameMs:0.000} ms in the last");
        if (f.HeapAtEnd - f.HeapAfterFirstMinute > FlatHeapBytes)
            f.Problems.Add($"{f.Scene}: the heap grew from {f.HeapAfterFirstMinute / 1024} KiB to {f.HeapAtEnd / 1024} KiB");
        // A millisecond an hour is far below a frame: the clock adds frame times in double precision.
        if (f.ClockDrift > 1e-3)
            f.Problems.Add($"{f.Scene}: the game clock is {f.ClockDrift * 1000:0.000} ms off the frame count");
        if (f.FixedStepLag < 0 || f.FixedStepLag > 0.02 + 1e-6)
            f.Problems.Add($"{f.Scene}: the fixed-step clock is {f.FixedStepLag * 1000:0.000} ms behind the game clock");
    }
}

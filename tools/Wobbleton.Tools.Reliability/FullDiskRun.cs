using System.Diagnostics;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// The game on a disk that is full: a small file system of its own (where this machine lets the run mount one),
/// filled to the last byte, then the start-up and a level played on it. Both must end normally; once space is back
/// the game starts again and its database passes its integrity check.
/// </summary>
public sealed class FullDiskRun(string folder)
{
    private static readonly TimeSpan s_runTimeout = TimeSpan.FromMinutes(3);
    private const string DiskSize = "4m";

    public FullDiskFigures Run(TextWriter progress)
    {
        var figures = new FullDiskFigures();
        string disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        string? refused = Tool("mount", "-t", "tmpfs", "-o", "size=" + DiskSize, "tmpfs", disk);
        if (refused is not null)
        {
            figures.NotRun = $"no small file system could be mounted here ({refused})";
            return figures;
        }
        try
        {
            string data = Path.Combine(disk, "data");
            Expect(figures, "the first start", ["--headless", "--scene", "Init", "--frames", "120", "--data-dir", data]);
            figures.FillerBytes = Fill(Path.Combine(disk, "filler"));
            Expect(figures, "the start-up on a full disk", ["--headless", "--scene", "Init", "--frames", "120", "--data-dir", data]);
            Expect(figures, "a level on a full disk", ["--headless", "--autoplay", "--scene", "Ep001Level001", "--data-dir", data]);
            File.Delete(Path.Combine(disk, "filler"));
            Expect(figures, "the start once space is back", ["--headless", "--scene", "Init", "--frames", "120", "--data-dir", data]);
            var (integrity, rows) = SettingsFile.Read(Path.Combine(data, SqliteSettingsStore.FileName));
            figures.Integrity = integrity;
            figures.SavedKeys = rows.Count;
            if (integrity != "ok")
                figures.Problems.Add($"the database failed its integrity check once space was back: {integrity}");
        }
        finally
        {
            if (Tool("umount", disk) is { } stuck)
                figures.Problems.Add($"the small file system could not be unmounted: {stuck}");
        }
        progress.WriteLine($"full disk: {figures.Runs} runs, {figures.Problems.Count} problem(s)");
        return figures;
    }

    private static void Expect(FullDiskFigures figures, string what, string[] args)
    {
        using var game = GameProcess.Start(args);
        figures.Runs++;
        if (!game.WaitForExit(s_runTimeout))
            figures.Problems.Add($"{what} did not end within {s_runTimeout.TotalMinutes} minutes");
        else if (game.Process.ExitCode != 0)
            figures.Problems.Add($"{what} exited {game.Process.ExitCode}: {string.Join("\n", game.Errors.Split('\n').TakeLast(12))}");
        else if (game.Errors.Contains("Unhandled exception", StringComparison.Ordinal))
            figures.Problems.Add($"{what} threw: {game.Errors}");
    }

    // Writes until the disk refuses: what is left is not enough for one more block.
    private static long Fill(string path)
    {
        var block = new byte[64 * 1024];
        long written = 0;
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        for (int size = block.Length; size > 0; size /= 2)
        {
            try
            {
                while (true)
                {
                    file.Write(block, 0, size);
                    written += size;
                }
            }
            catch (IOException)
            {
                // Full for blocks of this size; smaller ones may still fit.
            }
        }
        return written;
    }

    /// <summary>Runs a system tool; null when it succeeded, otherwise what it said.</summary>
    private static string? Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : errors.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}

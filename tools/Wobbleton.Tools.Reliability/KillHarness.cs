using System.Diagnostics;
using System.Globalization;
using System.Text;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// Starts the real game process headless on a level with development keys that save a lot (unlock everything,
/// wipe, complete the level, report every mission), kills it with SIGKILL at a random moment, and checks the
/// database it leaves: it opens, passes the integrity check, and holds every write the run reported committed,
/// exactly. The next round starts the game again on that same file.
/// </summary>
public sealed class KillHarness(string dataFolder, int seed)
{
    /// <summary>The level played; a level runs the development keys that write the most.</summary>
    public const string Scene = "Ep001Level001";

    // Each round waits for this many committed writes (at random up to it) before it kills.
    private const int MaxWritesBeforeKill = 300;
    private static readonly TimeSpan s_roundTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_exitTimeout = TimeSpan.FromSeconds(20);

    private readonly Random m_random = new(seed);

    public string DatabasePath => Path.Combine(dataFolder, SqliteSettingsStore.FileName);
    public string LogPath => Path.Combine(dataFolder, "wobbleton.log");

    public KillFigures Run(int kills, TextWriter progress)
    {
        Directory.CreateDirectory(dataFolder);
        string script = Path.Combine(dataFolder, "saves.txt");
        File.WriteAllText(script, SavingScript());
        var figures = new KillFigures();
        var onDisk = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int round = 1; round <= kills; round++)
        {
            int target = m_random.Next(1, MaxWritesBeforeKill + 1);
            string? failure = RunAndKill(script, target, out bool reachedTarget);
            figures.Kills++;
            if (!reachedTarget)
                figures.KilledEarly++;
            failure ??= CheckAfterKill(onDisk, figures);
            if (failure is not null)
                figures.Problems.Add($"round {round}: {failure}");
            if (round % 50 == 0)
                progress.WriteLine($"kill: {round} rounds, {figures.CommittedWrites} committed writes checked, {figures.Problems.Count} problem(s)");
        }
        string? last = StartsCleanly(onDisk, figures);
        if (last is not null)
            figures.Problems.Add("final start: " + last);
        return figures;
    }

    /// <summary>Starts the game and kills it after <paramref name="target"/> committed writes; a problem or null.</summary>
    private string? RunAndKill(string script, int target, out bool reachedTarget)
    {
        reachedTarget = false;
        // The last round's log was read; the new run's must not be mistaken for it.
        File.Delete(LogPath);
        using var game = Start("--dev", "--input", script, "--scene", Scene);
        var process = game.Process;
        var watch = Stopwatch.StartNew();
        var tail = new LogTail(LogPath);
        while (!process.HasExited && watch.Elapsed < s_roundTimeout)
        {
            if (tail.CountNew(" Info: " + SqliteSettingsStore.SavedPrefix) >= target)
            {
                reachedTarget = true;
                break;
            }
            Thread.Yield();
        }
        // A little more at random, so the kill lands anywhere in a write, not just after one was reported.
        long spin = m_random.Next(0, 20_000);
        for (var s = Stopwatch.StartNew(); s.ElapsedTicks * 1_000_000 / Stopwatch.Frequency < spin;)
            Thread.SpinWait(10);
        if (process.HasExited)
            return $"the game ended by itself with code {process.ExitCode}: {game.Errors}";
        process.Kill();
        if (!process.WaitForExit(s_exitTimeout))
            return "the killed game did not end";
        return null;
    }

    /// <summary>Checks the file against what was on disk before the round and the round's reported writes.</summary>
    private string? CheckAfterKill(Dictionary<string, string> onDisk, KillFigures figures)
    {
        var log = SaveLog.Read(LogPath);
        var (integrity, rows) = SettingsFile.Read(DatabasePath);
        if (integrity != "ok")
            return $"integrity check: {integrity}";
        if (Directory.GetFiles(dataFolder, SqliteSettingsStore.FileName + ".corrupt-*").Length > 0)
            return "the game set the database aside as damaged";

        foreach (var write in log.Committed)
            write.ApplyTo(onDisk);
        figures.CommittedWrites += log.Committed.Count;
        string? difference = Difference(onDisk, rows);
        if (difference is not null && log.InFlight.Count > 0)
        {
            // The kill came between the commit and its report: the cut writes are there, all of them.
            var withCut = new Dictionary<string, string>(onDisk, StringComparer.Ordinal);
            foreach (var write in log.InFlight)
                write.ApplyTo(withCut);
            if (Difference(withCut, rows) is null)
            {
                figures.CutBetweenCommitAndReport++;
                difference = null;
            }
        }
        onDisk.Clear();
        foreach (var (key, value) in rows)
            onDisk[key] = value;
        return difference;
    }

    private static string? Difference(Dictionary<string, string> expected, Dictionary<string, string> rows)
    {
        foreach (var (key, value) in expected)
        {
            if (!rows.TryGetValue(key, out var found))
                return $"{key}={value} was reported saved and is missing";
            if (found != value)
                return $"{key}={value} was reported saved and the file holds {found}";
        }
        foreach (var key in rows.Keys)
            if (!expected.ContainsKey(key))
                return $"{key} was reported deleted and is still there";
        return null;
    }

    /// <summary>
    /// A normal run on the file the last kill left: it must start, end well and not set the file aside, and the
    /// file must then hold what it held plus the run's own reported writes.
    /// </summary>
    private string? StartsCleanly(Dictionary<string, string> onDisk, KillFigures figures)
    {
        File.Delete(LogPath);
        using var game = Start("--dev", "--frames", "120", "--scene", "Init");
        if (!game.WaitForExit(s_roundTimeout))
            return "the game did not end its 120 frames";
        if (game.Process.ExitCode != 0)
            return $"exit code {game.Process.ExitCode}: {game.Errors}";
        return CheckAfterKill(onDisk, figures);
    }

    private GameProcess Start(params string[] args) =>
        GameProcess.Start(["--headless", "--data-dir", dataFolder, "--seed", seed.ToString(CultureInfo.InvariantCulture), .. args]);

    /// <summary>
    /// Development keys in a loop, a round every second of game time: wipe the store, unlock every level and
    /// restart, then report every mission and complete the level, each of which saves.
    /// </summary>
    private static string SavingScript()
    {
        var script = new StringBuilder("# written by the kill harness: development keys that save\n");
        for (int i = 0; i < 3000; i++)
        {
            double t = 0.5 + i;
            Key(script, t, "K");
            Key(script, t + 0.2, "Q");
            script.Append(CultureInfo.InvariantCulture, $"{t + 0.4:0.00} key A down\n{t + 0.6:0.00} key A up\n");
            script.Append(CultureInfo.InvariantCulture, $"{t + 0.65:0.00} tap 270 480\n");
            Key(script, t + 0.8, "C");
        }
        return script.ToString();
    }

    private static void Key(StringBuilder script, double t, string key) =>
        script.Append(CultureInfo.InvariantCulture, $"{t:0.00} key {key} down\n{t + 0.05:0.00} key {key} up\n");
}

using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The program's game run in this process, in a data folder of its own, with what it printed.</summary>
internal sealed class ProgramRun : IDisposable
{
    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "wobbleton-run-" + Guid.NewGuid().ToString("N"));

    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";
    public string Errors { get; private set; } = "";

    /// <summary>Runs headless unless <paramref name="options"/> says otherwise; always in <see cref="DataFolder"/>.</summary>
    public int Run(HostOptions options, Action<GameHost>? beforeStart = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        ExitCode = GameRun.Run(options with { DataDir = DataFolder }, output, errors, beforeStart);
        Output = output.ToString();
        Errors = errors.ToString();
        return ExitCode;
    }

    public void Dispose() => HostWorld.TryDelete(DataFolder);
}

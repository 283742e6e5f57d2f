using System.Buffers.Binary;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The window opens as the last run left it, unless the command line gives a size for this run alone.</summary>
public sealed class WindowPlacementRunTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-placement-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => HostWorld.TryDelete(m_data);

    [WindowTheory]
    // Nothing saved: the portrait default, then remembered.
    [InlineData(0, 0, false, null, 540, 960, 540, 960)]
    [InlineData(640, 400, false, null, 640, 400, 640, 400)]
    // A size from the command line holds for that run and leaves the remembered one alone.
    [InlineData(640, 400, false, "300x500", 300, 500, 640, 400)]
    // Full screen covers the whole (virtual) monitor and keeps the windowed size to go back to.
    [InlineData(640, 400, true, null, 1280, 1024, 640, 400)]
    // A size too small to be a choice is a broken leftover.
    [InlineData(10, 10, false, null, 540, 960, 540, 960)]
    public async Task The_window_opens_at_the_remembered_size_unless_one_is_given(
        int savedWidth, int savedHeight, bool fullScreen, string? given, int shotWidth, int shotHeight, int keptWidth, int keptHeight)
    {
        if (savedWidth > 0)
        {
            using var store = SqliteSettingsStore.Open(m_data);
            new WindowPlacement(savedWidth, savedHeight, null, null, fullScreen).Save(store);
        }
        string shot = Path.Combine(m_data, "shot.png");
        string[] args = ["--scene", "AxisCheck", "--frames", "5", "--screenshot", shot, "--data-dir", m_data];

        var run = await ProgramProcess.RunAsync(given is null ? args : [.. args, "--window", given]);

        Assert.Equal(0, run.ExitCode);
        var png = File.ReadAllBytes(shot);
        Assert.Equal((shotWidth, shotHeight),
            (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        using var after = SqliteSettingsStore.Open(m_data);
        var kept = WindowPlacement.Load(after, 0, 0);
        Assert.Equal((keptWidth, keptHeight, fullScreen), (kept.Width, kept.Height, kept.FullScreen));
    }
}

/*
 * Checks how CrashReport.Read turns the JSON crash report in a folder into readable text, and that
 * it clears the folder afterwards. The constructor creates a temporary folder for the test, the
 * test places its files there, and Dispose removes it. A folder that is empty or missing has to
 * give an empty string instead of an exception.
 */
namespace Wobbleton.Game.Tests.Program;

/// <summary>The runtime's crash report of a process a signal killed, as the tests and tools show it.</summary>
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the tests do not see one another's files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "wobbleton-crashreport-" + Guid.NewGuid().ToString("N"));

    public CrashReportTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void The_crashed_thread_comes_first_with_its_native_frames_and_the_dump_is_removed()
    {
        File.WriteAllText(Path.Combine(m_folder, "core.77"), "dump");
        // The crashed thread stands second here and must be printed first. Its second frame has no
        // unmanaged_name, so the text shows the image offset 0xdb4b0 in the name's place. The
        // crashed and is_managed flags are strings, not JSON booleans.
        File.WriteAllText(Path.Combine(m_folder, "core.77.crashreport.json"), """
            {"payload": {"threads": [
              {"crashed": "false", "native_thread_id": "0x1", "stack_frames": [
                {"is_managed": "false", "native_module": "libc.so.6", "unmanaged_name": "poll", "native_address": "0x10"}]},
              {"crashed": "true", "native_thread_id": "0x2", "managed_exception_type": "System.AccessViolationException", "stack_frames": [
                {"is_managed": "false", "native_module": "libraylib.so", "unmanaged_name": "rlLoadTexture", "native_address": "0x20"},
                {"is_managed": "false", "native_module": "libraylib.so", "native_image_offset": "0xdb4b0", "native_address": "0x30"},
                {"is_managed": "true", "filename": "Wobbleton.Engine.Raylib.dll", "method_name": "RaylibWindowLibrary.OpenWindow", "native_address": "0x40"}]}
            ]}}
            """);

        string report = CrashReport.Read(m_folder);

        // The order of threads, the frame format and the final line end are all part of the
        // comparison. Windows line ends are turned into "\n" first, so the platform's newline does
        // not matter.
        Assert.Equal(
            "crash report core.77.crashreport.json\n" +
            "thread 0x2 (crashed, System.AccessViolationException)\n" +
            "  libraylib.so!rlLoadTexture @ 0x20\n" +
            "  libraylib.so!0xdb4b0 @ 0x30\n" +
            "  Wobbleton.Engine.Raylib.dll!RaylibWindowLibrary.OpenWindow @ 0x40\n" +
            "thread 0x1\n" +
            "  libc.so.6!poll @ 0x10\n",
            report.Replace("\r\n", "\n", StringComparison.Ordinal));
        // Reading has a side effect: both the dump and the report are gone, so a second read of
        // this folder would find nothing.
        Assert.Empty(Directory.GetFiles(m_folder));
    }

    [Fact]
    public void A_folder_without_a_report_reads_as_nothing()
    {
        Assert.Equal("", CrashReport.Read(m_folder));
        Assert.Equal("", CrashReport.Read(Path.Combine(m_folder, "missing")));
    }
}

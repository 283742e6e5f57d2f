using System.Text;
using System.Text.Json;

namespace Wobbleton;

/// <summary>
/// The runtime's own crash report for a game process that a signal kills (a native crash in the window library,
/// say): the variables that make the runtime write it, and its stacks as text, native frames included, for the
/// output of the test or tool that started the process.
/// </summary>
public static class CrashReport
{
    private const string DumpPrefix = "core.";
    private const string ReportSuffix = ".crashreport.json";

    /// <summary>The variables for a process whose crash report is to land in <paramref name="folder"/>.</summary>
    public static IReadOnlyDictionary<string, string> Environment(string folder) => new Dictionary<string, string>
    {
        ["DOTNET_DbgEnableMiniDump"] = "1",
        // The smallest dump: the report is what is read.
        ["DOTNET_DbgMiniDumpType"] = "1",
        ["DOTNET_DbgMiniDumpName"] = Path.Combine(folder, DumpPrefix + "%p"),
        ["DOTNET_EnableCrashReport"] = "1",
    };

    /// <summary>True for the exit code of a process ended by a signal (128 + the signal's number).</summary>
    public static bool EndedBySignal(int exitCode) => OperatingSystem.IsLinux() && exitCode > 128;

    /// <summary>
    /// The stacks of the reports in <paramref name="folder"/>, the crashed thread first, one frame a line; the
    /// dumps are deleted. Empty when the process left none.
    /// </summary>
    public static string Read(string folder)
    {
        if (!Directory.Exists(folder))
            return "";
        var text = new StringBuilder();
        foreach (string report in Directory.GetFiles(folder, DumpPrefix + "*" + ReportSuffix))
        {
            text.Append("crash report ").AppendLine(Path.GetFileName(report));
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllText(report));
                var threads = json.RootElement.GetProperty("payload").GetProperty("threads").EnumerateArray()
                    .OrderByDescending(t => Field(t, "crashed") == "true");
                foreach (var thread in threads)
                    AppendThread(text, thread);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
            {
                text.Append("  unreadable: ").AppendLine(e.Message);
            }
        }
        foreach (string dump in Directory.GetFiles(folder, DumpPrefix + "*"))
            File.Delete(dump);
        return text.ToString();
    }

    private static void AppendThread(StringBuilder text, JsonElement thread)
    {
        text.Append("thread ").Append(Field(thread, "native_thread_id"));
        if (Field(thread, "crashed") == "true")
            text.Append(" (crashed");
        if (Field(thread, "managed_exception_type") is { Length: > 0 } exception)
            text.Append(", ").Append(exception);
        if (Field(thread, "crashed") == "true")
            text.Append(')');
        text.AppendLine();
        if (!thread.TryGetProperty("stack_frames", out var frames))
            return;
        foreach (var frame in frames.EnumerateArray())
        {
            string module = Field(frame, "native_module") is { Length: > 0 } native ? native : Field(frame, "filename");
            string name = Field(frame, "unmanaged_name") is { Length: > 0 } unmanaged ? unmanaged : Field(frame, "method_name");
            text.Append("  ").Append(module).Append('!').Append(name.Length > 0 ? name : Field(frame, "native_image_offset"))
                .Append(" @ ").AppendLine(Field(frame, "native_address"));
        }
    }

    private static string Field(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wobbleton.Engine.Core;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages to the game's log instead of standard output, which carries the run report.
/// Only warnings and worse are passed on; raylib's start-up chatter is not.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>Set while raylib brings its window up, when a failed start must end the process before GL.</summary>
    public static bool StartingWindow { get; set; }

    public static void Install()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&Write);
    }

    // raylib logs these and then goes on into GL set-up with no GL loaded, which crashes on a null call.
    private static bool IsFailedStart(string message) =>
        message.Contains("GLFW: Failed to initialize", StringComparison.Ordinal)
        || message.Contains("PLATFORM: Failed to initialize graphic", StringComparison.Ordinal);

    private static void EndBeforeGl(string message)
    {
        Log.Error(message);
        Console.Error.WriteLine($"wobbleton: the window library failed to start ({message}); use --headless");
        Environment.Exit(3);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (StartingWindow && IsFailedStart(message))
                EndBeforeGl(message);
            if (level >= (int)TraceLogLevel.Error)
                Log.Error(message);
            else
                Log.Warning(message);
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code.
            Console.Error.WriteLine($"raylib message lost: {e.Message}");
        }
    }
}

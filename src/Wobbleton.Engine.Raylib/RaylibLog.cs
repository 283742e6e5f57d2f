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
    public static void Install()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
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

namespace Wobbleton.Engine.Core;

/// <summary>Hands out the slot numbers of the per-run state holders.</summary>
internal static class RunStateSlots
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}

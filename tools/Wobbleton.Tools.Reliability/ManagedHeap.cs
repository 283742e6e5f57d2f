namespace Wobbleton.Tools.Reliability;

/// <summary>The managed heap as the reliability runs compare it: what is left after a full collection.</summary>
public static class ManagedHeap
{
    public static long AfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

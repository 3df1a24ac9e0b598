namespace Nightfall.Bench;

/// <summary>The managed heap after full compacting collections, and the process's working set.</summary>
public readonly record struct SettledMemory(long Heap, long Process)
{
    public static SettledMemory Take()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return new SettledMemory(GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);
    }
}

namespace SirenRush.Tests.Engine;

/// <summary>Counts the bytes this thread allocates while some steps run.</summary>
internal static class AllocationMeter
{
    public static long BytesDuring(Action steps)
    {
        // With concurrent GC on, a background collection run by other tests can write off the unused rest of this
        // thread's allocation buffer, and the thread's counter then jumps by up to a few KB although nothing was
        // allocated. A collection now leaves the thread without a buffer, so only real allocations can move it.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        steps();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

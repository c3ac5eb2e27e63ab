namespace Warung.Engine.Tests;

/// <summary>
/// Bytes the test's thread allocates over a stretch of play, counted over two equal stretches with the smaller
/// kept: garbage made per frame, per reuse or per event shows in both, while a one-off of the runtime's own (it
/// throws away what is left of the thread's allocation buffer while faster code comes in) lands in one at most.
/// </summary>
internal static class Allocations
{
    public static long LeastOfTwo(Action stretch)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 2; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

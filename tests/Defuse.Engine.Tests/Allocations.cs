namespace Defuse.Engine.Tests;

/// <summary>
/// Counts what the calling thread allocates, so the "allocates nothing per frame" tests see only
/// the frames they run:
/// <code>
/// var before = Allocations.Start();
/// for (...) host.Step();           // inline, warmed up before: the same calls ran already
/// Assert.Equal(0, Allocations.Since(before));
/// </code>
/// <para>
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> is the bytes handed to the thread minus the
/// unused tail of its allocation buffer. A background collection voids every thread's buffer at
/// the end of its mark phase without taking that tail back, so a thread that allocates nothing
/// reads up to one buffer (about 8 KB) more whenever another thread's garbage starts such a
/// collection during the window. <see cref="Start"/> empties the buffer with a blocking gen-0
/// collection, which does take the tail back; frames that allocate nothing never refill it, so
/// nothing can be added behind their back, and a frame that does allocate refills it and shows.
/// </para>
/// <para>
/// The classes that measure run alone, in <see cref="Collection"/>: tests running beside them
/// change state the runtime shares between threads (the cast cache grows, and whichever thread
/// misses next pays for the new table).
/// </para>
/// <para>
/// Keep the measured calls inline in the test, after the same calls ran once, rather than in a new
/// lambda: the first run of a method can allocate (a lambda calling an engine hook allocated 64 B on
/// its first call, and nothing after).
/// </para>
/// </summary>
internal static class Allocations
{
    public const string Collection = "Allocation measurements";

    /// <summary>Starts a window: empties the thread's allocation buffer and returns its count.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Bytes the calling thread allocated since <paramref name="start"/>.</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}

[CollectionDefinition(Allocations.Collection, DisableParallelization = true)]
public sealed class AllocationMeasurements { }

using System.Runtime.InteropServices;
using Orchaven.Engine.Device;

namespace Orchaven.Engine.Tests.Device;

// Alone: the resident size it reads is the whole process's, which other tests' allocations would move.
[Collection(NativeHeapCollection.Name)]
public class NativeHeapTests
{
    private const int Blocks = 48 * 1024;
    private const int BlockSize = 1024;

    [Fact]
    public void The_c_library_of_a_linux_machine_gives_memory_back()
    {
        // A lookup that silently found nothing would leave the memory held with no sign of it.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.GiveBack());
    }

    // Small blocks come from the allocator's arenas; one kept at the end stops a free from giving back the rest by
    // itself, as the scenes' and the compiler's memory is held among what they still use.
    [Fact]
    public void Giving_back_hands_memory_freed_among_used_blocks_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        long freed = 0, trimmed = 0;
        var thread = new Thread(() =>
        {
            var blocks = new IntPtr[Blocks];
            for (var i = 0; i < Blocks; i++)
            {
                blocks[i] = Marshal.AllocHGlobal(BlockSize);
                // Touched, so the pages are resident.
                Marshal.WriteByte(blocks[i], 0, 1);
            }
            var kept = Marshal.AllocHGlobal(BlockSize);
            for (var i = 0; i < Blocks; i++) Marshal.FreeHGlobal(blocks[i]);
            freed = Resident();
            NativeHeap.GiveBack();
            trimmed = Resident();
            Marshal.FreeHGlobal(kept);
        });
        thread.Start();
        thread.Join();
        // Other tests of the process allocate meanwhile, so a half of the freed 48 MiB is what must come back.
        Assert.True(freed - trimmed > Blocks * (long)BlockSize / 2, $"resident {freed} bytes before the trim, {trimmed} after");
    }

    // By default the bound from which a block is mapped on its own rises to the largest block freed so far: after a
    // 24 MiB block freed, a 16 MiB one comes from the heap and stays resident once freed.
    [Fact]
    public void A_large_block_mapped_apart_goes_back_to_the_system_as_it_is_freed()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.MapLargeBlocksApart(256 * 1024));
        const int Large = 16 << 20;
        long held = 0, freed = 0;
        var thread = new Thread(() =>
        {
            Marshal.FreeHGlobal(Marshal.AllocHGlobal(24 << 20));
            var block = Marshal.AllocHGlobal(Large);
            for (var at = 0; at < Large; at += 4096) Marshal.WriteByte(block, at, 1);
            held = Resident();
            Marshal.FreeHGlobal(block);
            freed = Resident();
        });
        thread.Start();
        thread.Join();
        Assert.True(held - freed > Large / 2, $"resident {held} bytes before the free, {freed} after");
    }

    // Fixing the bound for mapping blocks apart leaves the heap handing its freed top back from 128 KiB on: blocks a
    // frame takes and frees at the top would be faulted in again by every next frame.
    [Fact]
    public void The_freed_top_of_the_heap_stays_resident_for_the_next_blocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.MapLargeBlocksApart(256 * 1024));
        Assert.True(NativeHeap.KeepFreedTop(8 << 20));
        const int Count = 64, Size = 64 * 1024;
        long held = 0, freed = 0;
        var thread = new Thread(() =>
        {
            var blocks = new IntPtr[Count];
            for (var i = 0; i < Count; i++)
            {
                blocks[i] = Marshal.AllocHGlobal(Size);
                for (var at = 0; at < Size; at += 4096) Marshal.WriteByte(blocks[i], at, 1);
            }
            held = Resident();
            for (var i = Count - 1; i >= 0; i--) Marshal.FreeHGlobal(blocks[i]);
            freed = Resident();
        });
        thread.Start();
        thread.Join();
        Assert.True(held - freed < Count * (long)Size / 2, $"resident {held} bytes before the free, {freed} after");
    }

    private static long Resident()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeHeapCollection
{
    public const string Name = "Native heap";
}

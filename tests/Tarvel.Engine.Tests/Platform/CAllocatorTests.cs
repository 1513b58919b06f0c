using System.Runtime.InteropServices;

namespace Tarvel.Engine.Tests.Platform;

public class CAllocatorTests
{
    [Fact]
    public void The_pages_of_freed_small_blocks_go_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int Block = 2048, Count = 20_000;
        var blocks = new IntPtr[Count];
        for (int i = 0; i < Count; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(Block);
            Marshal.WriteByte(blocks[i], 0, 1);
            Marshal.WriteByte(blocks[i], Block - 1, 1);
        }
        // The last block stays, so the freed ones are not at the heap's top, where a free alone would give them back.
        for (int i = 0; i < Count - 1; i++) Marshal.FreeHGlobal(blocks[i]);
        try
        {
            long before = AnonymousKb();
            CAllocator.GiveBackFreed();
            long after = AnonymousKb();
            // 40 MB were freed; most of it leaves the process, whatever other tests do meanwhile.
            Assert.True(before - after > 30_000, $"resident anonymous memory {before} KB before, {after} KB after");
        }
        finally { Marshal.FreeHGlobal(blocks[^1]); }
    }

    private static long AnonymousKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(8).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException("no RssAnon in /proc/self/status");
    }
}

using System.Runtime.InteropServices;

namespace Tarvel.Engine;

/// <summary>
/// How the C allocator behind raylib and the GL driver keeps memory. A picture's pixels are megabytes allocated on
/// one thread and freed on another; glibc's default keeps such freed blocks in its heaps and one heap per thread, so
/// the window's resident memory would only grow. Big blocks get pages of their own, given back when freed, the
/// threads started after the settings share the heaps there are, and the pages of small freed blocks (the GL
/// driver's shader builds, small pictures) are given back as the window's pictures change.
/// </summary>
internal static partial class CAllocator
{
    private const int M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keepAtTop);

    private static volatile bool cannotGiveBack = !OperatingSystem.IsLinux();

    /// <summary>As the program starts, before it starts threads; a system without glibc keeps its own allocator's ways.</summary>
    public static void KeepLean()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(M_MMAP_THRESHOLD, 128 * 1024);
            MallOpt(M_ARENA_MAX, 2);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Gives the system the whole pages inside freed blocks, in every heap. It walks the heaps, locking each in turn,
    /// and takes 0.2–2 ms: a worker calls it, not the frame thread.
    /// </summary>
    public static void GiveBackFreed()
    {
        if (cannotGiveBack) return;
        try { MallocTrim(0); }
        catch (DllNotFoundException) { cannotGiveBack = true; }
        catch (EntryPointNotFoundException) { cannotGiveBack = true; }
    }
}

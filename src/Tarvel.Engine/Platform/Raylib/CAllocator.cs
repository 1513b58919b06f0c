using System.Runtime.InteropServices;

namespace Tarvel.Engine;

/// <summary>
/// How the C allocator behind raylib and the GL driver keeps memory. A picture's pixels are megabytes allocated on
/// one thread and freed on another; glibc's default keeps such freed blocks in its heaps and one heap per thread, so
/// the window's resident memory would only grow. Big blocks get pages of their own, given back when freed, and the
/// threads share two heaps.
/// </summary>
internal static partial class CAllocator
{
    private const int M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>Before the window opens; a system without glibc keeps its own allocator's ways.</summary>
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
}

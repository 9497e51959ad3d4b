using System.Runtime.InteropServices;

namespace Tuvo.Desktop;

/// <summary>
/// How the C library's allocator keeps the memory that Skia and SDL ask for. By default on Linux it gives
/// each thread that decodes a picture a heap of its own and, once a large block has been freed, serves
/// the next large blocks from those heaps too; what a finished day freed there stays with the process.
/// Two heaps, and large blocks always mapped apart and handed back whole, keep the resident memory to
/// what is in use.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameters, from malloc.h.
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Blocks from this size up are mapped apart (the library's own starting threshold).</summary>
    private const int LargeBlock = 128 * 1024;

    private const int Heaps = 2;

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // A fixed threshold also stops the library from raising it after the first large block is freed.
            Mallopt(MmapThreshold, LargeBlock);
            Mallopt(ArenaMax, Heaps);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}

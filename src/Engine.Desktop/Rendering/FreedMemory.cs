using System.Runtime.InteropServices;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// Hands memory the native side has freed back to the system. Decoding pictures and the graphics driver
/// allocate and free large buffers in bursts (a screen's pictures at once); the C library's allocator
/// keeps such freed memory mapped for reuse, so the window would otherwise hold the peak of every burst
/// for good. On Linux with glibc this asks the allocator to return what it can; elsewhere it does nothing.
/// </summary>
internal static partial class FreedMemory
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    // mallopt's parameters
    private const int ArenaMax = -8, MmapThreshold = -3, TrimThreshold = -1;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>
    /// Keeps the allocator to a few heaps, and large blocks out of them. By default every thread that
    /// allocates at a busy moment may get a heap of its own (the driver runs a thread per core), and the
    /// size from which a block is mapped on its own grows with every large block freed, so decoded
    /// pictures end up inside the heaps, where what is freed at a heap's end stays resident. Fixed
    /// thresholds map a picture's pixels on their own (given back the moment they are freed) and let a
    /// heap shrink once a megabyte at its end is free. Call before the window opens.
    /// </summary>
    public static void UseFewHeaps()
    {
        if (_unavailable) return;
        try
        {
            MallOpt(ArenaMax, 2);
            MallOpt(MmapThreshold, 256 * 1024);
            MallOpt(TrimThreshold, 1024 * 1024);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    public static void Release()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true; // another C library (musl): nothing to do
        }
    }
}

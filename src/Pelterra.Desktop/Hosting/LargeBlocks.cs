using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Decoded pictures are large native blocks. glibc maps such blocks on their own, but after the
/// first one is freed it raises that threshold and keeps later ones in its heap, where freeing
/// them returns nothing to the system: a picture let go would still count against the program.
/// Fixing the threshold keeps every large block mapped on its own, so freeing it gives it back.
/// </summary>
internal static partial class LargeBlocks
{
    private const int MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    public static void ReturnWhenFreed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocOption(MmapThreshold, Threshold);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no mallopt): it manages its blocks its own way.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int parameter, int value);
}

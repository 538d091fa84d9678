using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Window;

/// <summary>
/// glibc keeps memory freed by native code (Skia's pixels, PNG decoding) in its heap and in one
/// arena per thread that used it, resident, for later use. Returning it after a screen is
/// prepared gives back what decoding and preparing its pictures took. Other C libraries (musl)
/// and systems manage their heap their own way, and are left alone.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void ReturnFreed()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

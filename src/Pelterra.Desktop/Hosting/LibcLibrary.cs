using System.Reflection;
using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The C library for the program's own calls into it, named "libc" as on every Unix. On Linux the
/// runtime finds that name only after trying a row of file names (libc.so, which is a linker
/// script there, liblibc.so, ...), again for every function; the library is loaded under its
/// real name, libc.so.6, once, and every call is bound to it directly.
/// </summary>
internal static class LibcLibrary
{
    private const string Name = "libc";
    private const string LinuxFile = "libc.so.6";

    private static IntPtr _handle;

    /// <summary>For each assembly calling the C library; before its first call.</summary>
    public static void Register(params Assembly[] callers)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        foreach (var caller in callers)
        {
            try
            {
                NativeLibrary.SetDllImportResolver(caller, Resolve);
            }
            catch (InvalidOperationException)
            {
                // Registered already (a second start in the same process): that one serves.
            }
        }
    }

    private static IntPtr Resolve(string libraryName, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (libraryName != Name)
        {
            return IntPtr.Zero;
        }

        // Loading a library twice gives the same handle, so two threads racing here agree.
        if (Volatile.Read(ref _handle) == IntPtr.Zero && NativeLibrary.TryLoad(LinuxFile, out var handle))
        {
            Volatile.Write(ref _handle, handle);
        }

        // Zero leaves the name to the runtime's own search.
        return Volatile.Read(ref _handle);
    }
}

using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Finds the window library: the build beside the program, else the system's raylib 5.5. The
/// raylib package carries no build for every platform (Linux on ARM64 has none), and there a
/// system package provides it under its versioned name.
/// </summary>
internal static class RaylibLibrary
{
    private const string Name = "raylib";

    /// <summary>raylib 5.5 as system packages install it (its soname carries the API version).</summary>
    private static readonly string[] SystemNames = ["libraylib.so.550", "libraylib.so.5.5.0"];

    private static int _registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 0)
        {
            NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
        }
    }

    /// <summary>What to tell the user when neither could be loaded.</summary>
    public static string Missing =>
        $"the window library raylib 5.5 could not be loaded: it is neither beside the program nor installed on the system ({ExpectedFile}); --headless runs without it";

    private static string ExpectedFile =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : string.Join(" or ", ["libraylib.so", .. SystemNames]);

    private static IntPtr Resolve(string libraryName, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (libraryName != Name)
        {
            return IntPtr.Zero;
        }

        if (NativeLibrary.TryLoad(libraryName, assembly, searchPath, out var handle))
        {
            return handle;
        }

        foreach (var name in SystemNames)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                return handle;
            }
        }

        // The runtime goes on to its own probing, and its DllNotFoundException names every path it tried.
        return IntPtr.Zero;
    }
}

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

    private static readonly Lock Registering = new();
    private static bool _registered;
    private static IntPtr _handle;

    /// <summary>The loaded window library, once a raylib call or <see cref="Preload"/> has loaded it; else zero.</summary>
    public static IntPtr Handle => Volatile.Read(ref _handle);

    public static void Register()
    {
        lock (Registering)
        {
            if (!_registered)
            {
                NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
                _registered = true;
            }
        }
    }

    /// <summary>Loads the window library ahead of its first call, on any thread; false when it cannot be found.</summary>
    public static bool Preload()
    {
        Register();
        return Load(typeof(Raylib).Assembly, searchPath: null) != IntPtr.Zero;
    }

    /// <summary>What to tell the user when neither could be loaded.</summary>
    public static string Missing =>
        $"the window library raylib 5.5 could not be loaded: it is neither beside the program nor installed on the system ({ExpectedFile}); --headless runs without it";

    private static string ExpectedFile =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : string.Join(" or ", ["libraylib.so", .. SystemNames]);

    private static IntPtr Resolve(string libraryName, Assembly assembly, DllImportSearchPath? searchPath) =>
        libraryName == Name ? Load(assembly, searchPath) : IntPtr.Zero;

    private static IntPtr Load(Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (Handle != IntPtr.Zero)
        {
            return Handle;
        }

        if (NativeLibrary.TryLoad(Name, assembly, searchPath, out var handle))
        {
            Volatile.Write(ref _handle, handle);
            return handle;
        }

        foreach (var name in SystemNames)
        {
            if (NativeLibrary.TryLoad(name, out handle))
            {
                Volatile.Write(ref _handle, handle);
                return handle;
            }
        }

        // The runtime goes on to its own probing, and its DllNotFoundException names every path it tried.
        return IntPtr.Zero;
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pelterra.Rendering;

/// <summary>
/// Picks which build of Skia's native library the process loads on Linux. Skia's first use sets
/// up its system font manager: the self-contained build does that by opening every font file
/// under /usr/share/fonts (about 100 ms on a desktop with many fonts installed, before anything
/// can be drawn), the fontconfig build reads fontconfig's cache in a few milliseconds. The
/// program draws only with its own fonts, so both draw the same; the fontconfig build is taken
/// where it loads (fontconfig and FreeType installed) and the self-contained one everywhere else.
/// </summary>
public static class SkiaNativeLibrary
{
    /// <summary>Set to "self-contained" to keep the self-contained build (for comparing the two).</summary>
    public const string OverrideVariable = "PELTERRA_SKIA_BUILD";

    private const string LibraryName = "libSkiaSharp";
    private static readonly Lazy<IntPtr> FontconfigBuild = new(LoadFontconfigBuild);

    /// <summary>Registers the choice; runs when this assembly is loaded, before any of its code draws.</summary>
#pragma warning disable CA2255 // The choice has to be made before SkiaSharp's first native call, whoever makes it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            NativeLibrary.SetDllImportResolver(typeof(SKObject).Assembly, Resolve);
        }
        catch (InvalidOperationException)
        {
            // Someone else resolves SkiaSharp's library already; theirs stands.
        }
    }

    /// <summary>
    /// Loads the chosen build ahead of Skia's first call, on any thread: loading it takes the
    /// system's library loader a few milliseconds, during which no other thread can load one.
    /// </summary>
    public static void Preload()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = FontconfigBuild.Value;
        }
    }

    /// <summary>Zero lets the runtime load the self-contained build from the usual place.</summary>
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == LibraryName ? FontconfigBuild.Value : IntPtr.Zero;

    private static IntPtr LoadFontconfigBuild()
    {
        if (Environment.GetEnvironmentVariable(OverrideVariable) == "self-contained")
        {
            return IntPtr.Zero;
        }

        var path = Path.Combine(AppContext.BaseDirectory, "native", "fontconfig", RuntimeInformation.RuntimeIdentifier, LibraryName + ".so");

        // Loading fails when fontconfig or FreeType is missing; the self-contained build needs neither.
        return File.Exists(path) && NativeLibrary.TryLoad(path, out var handle) ? handle : IntPtr.Zero;
    }
}

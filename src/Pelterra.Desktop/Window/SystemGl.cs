using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The few GL functions raylib does not offer for a texture in the frame's own BGRA order: the
/// texture calls of GL 1.1, which every system's GL library exports, and raylib's framebuffer
/// blit, which its binding declares without its arguments. Null where any is missing. The GL
/// library can be loaded ahead on any thread (<see cref="Preload"/>); the blit is looked up in
/// raylib once the window has loaded it.
/// </summary>
internal sealed unsafe class SystemGl
{
    public const int Texture2D = 0x0DE1;
    public const int Rgba = 0x1908;
    public const int Bgra = 0x80E1;
    public const int UnsignedByte = 0x1401;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    private static readonly Lazy<SystemGl?> Loaded = new(Load);
    private static readonly Lock LibraryLoading = new();
    private static IntPtr _library;
    private static bool _libraryTried;

    private SystemGl()
    {
    }

    public delegate* unmanaged<int, uint*, void> GenTextures { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteTextures { get; private init; }

    public delegate* unmanaged<int, uint, void> BindTexture { get; private init; }

    /// <summary>target, level, internal format, width, height, border, format, type, pixels.</summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D { get; private init; }

    /// <summary>target, level, x, y, width, height, format, type, pixels.</summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D { get; private init; }

    /// <summary>raylib's: source x0, y0, x1, y1, destination x0, y0, x1, y1, buffer mask (nearest filtering).</summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, void> BlitFramebuffer { get; private init; }

    /// <summary>The functions, found once raylib is loaded; null when the GL library or raylib lacks one of them.</summary>
    public static SystemGl? Functions => Loaded.Value;

    /// <summary>
    /// Loads the system's GL library, which the window's creation loads anyway, and once raylib
    /// is loaded also finds the functions, so that the window's thread finds them ready.
    /// </summary>
    public static void Preload()
    {
        _ = Library();
        if (RaylibLibrary.Handle != IntPtr.Zero)
        {
            _ = Functions;
        }
    }

    private static string[] LibraryNames =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];

    /// <summary>The GL library's handle, loaded once (a plain lock: a generic lazy value would be compiled at start).</summary>
    private static IntPtr Library()
    {
        lock (LibraryLoading)
        {
            if (!_libraryTried)
            {
                _libraryTried = true;
                foreach (var name in LibraryNames)
                {
                    if (NativeLibrary.TryLoad(name, out _library))
                    {
                        break;
                    }
                }
            }

            return _library;
        }
    }

    private static SystemGl? Load()
    {
        var gl = Library();
        var raylib = RaylibLibrary.Handle;
        if (gl == IntPtr.Zero || raylib == IntPtr.Zero)
        {
            return null;
        }

        IntPtr Find(IntPtr library, string name) => NativeLibrary.TryGetExport(library, name, out var address) ? address : IntPtr.Zero;
        var found = new[]
        {
            Find(gl, "glGenTextures"), Find(gl, "glDeleteTextures"), Find(gl, "glBindTexture"),
            Find(gl, "glTexImage2D"), Find(gl, "glTexSubImage2D"), Find(raylib, "rlBlitFramebuffer"),
        };
        foreach (var address in found)
        {
            if (address == IntPtr.Zero)
            {
                return null;
            }
        }

        return new SystemGl
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)found[0],
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)found[1],
            BindTexture = (delegate* unmanaged<int, uint, void>)found[2],
            TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)found[3],
            TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)found[4],
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, void>)found[5],
        };
    }
}

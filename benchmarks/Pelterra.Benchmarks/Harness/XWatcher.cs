using System.Runtime.InteropServices;

namespace Pelterra.Benchmarks.Harness;

/// <summary>
/// An X client that watches the display from outside, as a person in front of it would: which
/// top-level windows are mapped, and whether one shows anything but black yet. It reads the
/// window tree and the window's pixels straight from the X server, about every millisecond.
/// </summary>
internal sealed unsafe partial class XWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int IsViewable = 2;
    private const int ZPixmap = 2;

    // Offsets in XWindowAttributes and XImage on 64-bit Linux.
    private const int AttributesSize = 256;
    private const int WidthOffset = 8;
    private const int HeightOffset = 12;
    private const int MapStateOffset = 92;
    private const int ImageDataOffset = 16;
    private const int BytesPerLineOffset = 44;
    private const int BitsPerPixelOffset = 48;

    private readonly nint _display;
    private readonly nint _root;

    private XWatcher(nint display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
    }

    /// <summary>Connects to the display in DISPLAY; null when there is none to connect to.</summary>
    public static XWatcher? Connect()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            // A window that goes away between two requests is no reason to end this program, which
            // is what Xlib's own handler does.
            _ = XSetErrorHandler(&IgnoreError);
            return new XWatcher(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The top-level windows there are now.</summary>
    public HashSet<nint> TopLevelWindows()
    {
        var found = new HashSet<nint>();
        if (XQueryTree(_display, _root, out _, out _, out var children, out var count) != 0 && children != 0)
        {
            var list = (nint*)children;
            for (var i = 0; i < count; i++)
            {
                found.Add(list[i]);
            }

            _ = XFree(children);
        }

        return found;
    }

    /// <summary>A top-level window not in <paramref name="before"/> that is mapped now, with its size; 0 when none is.</summary>
    public (nint Window, int Width, int Height) NewMappedWindow(HashSet<nint> before)
    {
        var attributes = stackalloc byte[AttributesSize];
        foreach (var window in TopLevelWindows())
        {
            if (before.Contains(window) || XGetWindowAttributes(_display, window, attributes) == 0)
            {
                continue;
            }

            if (*(int*)(attributes + MapStateOffset) == IsViewable)
            {
                return (window, *(int*)(attributes + WidthOffset), *(int*)(attributes + HeightOffset));
            }
        }

        return (0, 0, 0);
    }

    /// <summary>Whether the window shows any pixel that is not black (every 7th pixel of every 7th row is looked at).</summary>
    public bool ShowsSomething(nint window, int width, int height)
    {
        var image = XGetImage(_display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == 0)
        {
            return false;
        }

        try
        {
            var data = *(byte**)((byte*)image + ImageDataOffset);
            var stride = *(int*)((byte*)image + BytesPerLineOffset);
            var bytesPerPixel = *(int*)((byte*)image + BitsPerPixelOffset) / 8;
            for (var y = 0; y < height; y += 7)
            {
                var row = data + ((long)y * stride);
                for (var x = 0; x < width; x += 7)
                {
                    var pixel = row + (x * bytesPerPixel);
                    if ((pixel[0] | pixel[1] | pixel[2]) != 0)
                    {
                        return true;
                    }
                }
            }

            return false;
        }
        finally
        {
            _ = XFree(*(nint*)((byte*)image + ImageDataOffset));
            _ = XFree(image);
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(nint display, nint window, byte* attributes);

    [LibraryImport(X11)]
    private static partial nint XGetImage(nint display, nint window, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}

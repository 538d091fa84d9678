using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelterra.Desktop.Window;

/// <summary>
/// The window system's events as they arrive, through the window library raylib is built on:
/// its mouse, cursor, key and refresh callbacks are chained, so every press and release is kept
/// in order even when both fall between two frames (raylib itself keeps only the button's state
/// at the end of a frame). It also lets the frame loop sleep until an event comes or a time is
/// reached, and lets any thread wake it. raylib does not export these functions; they are found
/// in the symbol table of the raylib library the program ships. Where they cannot be found (a
/// build without symbols), <see cref="IsLatching"/> is false and the window samples the state
/// once per frame as raylib offers it.
/// </summary>
internal static unsafe class WindowEvents
{
    private const int Press = 1;
    private const int Repeat = 2;
    private const int LeftButton = 0;
    private const int ShiftModifier = 1;

    private static readonly string[] Needed =
    [
        "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback",
        "glfwSetWindowRefreshCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent",
    ];

    private static readonly Lock WakeLock = new();
    private static readonly List<LatchedInput> Latched = [];

    private static delegate* unmanaged<nint, int, int, int, void> _previousButton;
    private static delegate* unmanaged<nint, double, double, void> _previousCursor;
    private static delegate* unmanaged<nint, int, int, int, int, void> _previousKey;
    private static delegate* unmanaged<nint, void> _previousRefresh;
    private static delegate* unmanaged<double, void> _waitEventsTimeout;
    private static delegate* unmanaged<void> _postEmptyEvent;
    private static bool _buttonDown;
    private static bool _installed;
    private static Task<Dictionary<string, nint>?>? _resolving;

    /// <summary>Whether events are latched in order (and <see cref="Wait"/> sleeps until one comes).</summary>
    public static bool IsLatching { get; private set; }

    /// <summary>
    /// Starts finding the functions on the thread pool once raylib is loaded, so that reading its
    /// symbol table overlaps the window's creation instead of delaying the first frame. The start's
    /// warm-up asks first; the window's thread, asking again, finds it under way or done (the
    /// library, once loaded, stays where it is, so the answer holds for every later window).
    /// </summary>
    public static void Prepare()
    {
        if (Volatile.Read(ref _resolving) is not null)
        {
            return;
        }

        var resolving = new Task<Dictionary<string, nint>?>(Resolve);
        if (Interlocked.CompareExchange(ref _resolving, resolving, null) is null)
        {
            resolving.Start(TaskScheduler.Default);
        }
    }

    /// <summary>Chains the callbacks of the window just opened; on its thread, after InitWindow.</summary>
    public static void Install()
    {
        var resolving = Volatile.Read(ref _resolving) ?? Task.FromResult(Resolve());
#pragma warning disable RS0030 // A file read started before the window was created; it is over or nearly so.
        var functions = resolving.GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (functions is null)
        {
            return;
        }

        var window = ((delegate* unmanaged<nint>)functions["glfwGetCurrentContext"])();
        if (window == 0)
        {
            return;
        }

        _waitEventsTimeout = (delegate* unmanaged<double, void>)functions["glfwWaitEventsTimeout"];
        _postEmptyEvent = (delegate* unmanaged<void>)functions["glfwPostEmptyEvent"];
        _previousButton = ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)functions["glfwSetMouseButtonCallback"])(window, &OnButton);
        _previousCursor = ((delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)functions["glfwSetCursorPosCallback"])(window, &OnCursor);
        _previousKey = ((delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)functions["glfwSetKeyCallback"])(window, &OnKey);
        _previousRefresh = ((delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)functions["glfwSetWindowRefreshCallback"])(window, &OnRefresh);
        lock (WakeLock)
        {
            _installed = true;
        }

        IsLatching = true;
    }

    /// <summary>Before the window closes: other threads may no longer wake it.</summary>
    public static void Uninstall()
    {
        lock (WakeLock)
        {
            _installed = false;
        }

        IsLatching = false;
        Latched.Clear();
        _buttonDown = false;
    }

    /// <summary>The events since the last call, oldest first.</summary>
    public static List<LatchedInput> Take()
    {
        var taken = new List<LatchedInput>(Latched);
        Latched.Clear();
        return taken;
    }

    public static bool HasPending => Latched.Count > 0;

    /// <summary>Sleeps until an event arrives, another thread calls <see cref="Wake"/>, or the time is up; handles the events.</summary>
    public static void Wait(TimeSpan timeout)
    {
        if (IsLatching)
        {
            _waitEventsTimeout(Math.Max(0, timeout.TotalSeconds));
        }
    }

    /// <summary>Ends a <see cref="Wait"/> early; from any thread.</summary>
    public static void Wake()
    {
        lock (WakeLock)
        {
            if (_installed)
            {
                _postEmptyEvent();
            }
        }
    }

    private static Dictionary<string, nint>? Resolve()
    {
        if (!OperatingSystem.IsLinux() || LoadedLibraryPath("libraylib.so") is not { } path)
        {
            return null;
        }

        try
        {
            var offsets = ElfSymbols.Read(path, new HashSet<string>([.. Needed, "InitWindow"]));
            if (!offsets.TryGetValue("InitWindow", out var initOffset) || Needed.Any(n => !offsets.ContainsKey(n)))
            {
                return null;
            }

            var library = NativeLibrary.Load(path);
            var loadedAt = NativeLibrary.GetExport(library, "InitWindow") - (nint)initOffset;
            return Needed.ToDictionary(n => n, n => loadedAt + (nint)offsets[n]);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The file a loaded library was mapped from, by its name in this process's memory map.</summary>
    private static string? LoadedLibraryPath(string fileName)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash >= 0 && Path.GetFileName(line[slash..]) == fileName)
                {
                    return line[slash..];
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // No memory map to read: the window samples its input instead.
        }

        return null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_previousButton != null)
        {
            _previousButton(window, button, action, mods);
        }

        if (button != LeftButton)
        {
            return;
        }

        var at = Raylib.GetMousePosition();
        if (action == Press)
        {
            _buttonDown = true;
            Latched.Add(new LatchedInput(LatchedKind.PointerDown, at));
        }
        else if (_buttonDown)
        {
            _buttonDown = false;
            Latched.Add(new LatchedInput(LatchedKind.PointerUp, at));
        }
    }

    [UnmanagedCallersOnly]
    private static void OnCursor(nint window, double x, double y)
    {
        if (_previousCursor != null)
        {
            _previousCursor(window, x, y);
        }

        if (_buttonDown)
        {
            Latched.Add(new LatchedInput(LatchedKind.PointerMove, Raylib.GetMousePosition()));
        }
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_previousKey != null)
        {
            _previousKey(window, key, scancode, action, mods);
        }

        if (action is Press or Repeat)
        {
            Latched.Add(new LatchedInput(LatchedKind.Key, Key: (KeyboardKey)key, Shift: (mods & ShiftModifier) != 0));
        }
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        if (_previousRefresh != null)
        {
            _previousRefresh(window);
        }

        Latched.Add(new LatchedInput(LatchedKind.Exposed));
    }
}

using Pelterra.Desktop.CommandLine;

namespace Pelterra.Desktop.Hosting;

/// <summary>The program in its window, on real time.</summary>
public static class WindowMode
{
    public static Task<int> RunAsync(DesktopOptions options)
    {
        _ = options;
        throw new NotSupportedException("The window arrives with the window code.");
    }
}

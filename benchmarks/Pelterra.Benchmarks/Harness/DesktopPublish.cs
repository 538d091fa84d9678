using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelterra.Benchmarks.Harness;

/// <summary>
/// Publishes the desktop program as it ships (self-contained, for this system and processor),
/// into a folder of the benchmark's own build output.
/// </summary>
internal static class DesktopPublish
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(5);

    /// <summary>The published program's apphost, or why there is none.</summary>
    public static (string? Program, string? Problem) Publish(string repoRoot) => Publish(Path.Combine(repoRoot, "src", "Pelterra.Desktop"), "Pelterra.Desktop");

    /// <summary>The empty window the window figures are measured against, published the same way.</summary>
    public static (string? Program, string? Problem) PublishEmptyWindow(string repoRoot) => Publish(Path.Combine(repoRoot, "benchmarks", "Pelterra.EmptyWindow"), "Pelterra.EmptyWindow");

    /// <summary>This system and processor as a runtime identifier, the way the install instructions publish for it.</summary>
    private static string ThisSystem =>
        (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    private static (string? Program, string? Problem) Publish(string project, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "published-" + name);

        // A folder left by an earlier publish of another kind would keep files this one does not make.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", ThisSystem, "--self-contained", "-o", folder, "-v", "quiet", "-nologo" })
        {
            start.ArgumentList.Add(arg);
        }

        Console.WriteLine($"publishing {name} to {folder} ...");
        using var process = Process.Start(start);
        if (process is null)
        {
            return (null, "dotnet publish did not start");
        }

        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            return (null, "dotnet publish did not end within 5 minutes");
        }

        var program = Path.Combine(folder, name);
        if (process.ExitCode != 0 || !File.Exists(program))
        {
#pragma warning disable RS0030 // The program has ended and closed its output, so the read ends at once.
            return (null, $"dotnet publish failed (exit {process.ExitCode}): {ProcessOutput.FirstLine(errors.Result + output.Result)}");
#pragma warning restore RS0030
        }

        return (program, null);
    }
}

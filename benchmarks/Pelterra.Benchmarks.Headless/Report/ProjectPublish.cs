/*
 * Runs the dotnet command line as a child process, blocks until it has ended and hands back the
 * path of the program it built. The project is located from the repository root, found by walking
 * up from the running benchmark's own folder, so the working directory does not matter. A failed
 * publish or a missing root ends in an exception, never in a path.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>Publishes a program of the repository as it ships: self-contained for this system, with precompiled code.</summary>
internal static class ProjectPublish
{
    public const string Method = "dotnet publish -c Release -r (this system) --self-contained, ReadyToRun";

    /// <summary>Publishes the project in <paramref name="projectFolder"/> (relative to the repository) into <paramref name="folder"/>; its apphost.</summary>
    public static string Publish(string projectFolder, string name, string folder, TextWriter output)
    {
        var project = Path.Join(RepoRoot(), projectFolder);
        // The runtime identifier follows the machine: X64 gives "linux-x64", Arm64 gives
        // "linux-arm64".
        var rid = "linux-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        output.WriteLine($"publishing {name} to {folder} ...");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", rid, "--self-contained", "-o", folder, "-v", "quiet", "-nologo" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start");
        // Both pipes are drained while dotnet runs; a full pipe would block it, and WaitForExit
        // would then never return.
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var program = Path.Join(folder, name);
        // Exit code 0 is not enough: the executable must also exist under the given name, since
        // the caller starts exactly that path.
        if (process.ExitCode != 0 || !File.Exists(program))
        {
#pragma warning disable RS0030 // The publish has ended and closed its output, so the read ends at once.
            throw new InvalidOperationException($"dotnet publish of {name} failed: {text.Result}{errors.Result}");
#pragma warning restore RS0030
        }

        return program;
    }

    private static string RepoRoot()
    {
        // Parent is null at the file system's root, which ends the walk.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Join(folder.FullName, "Pelterra.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Run the benchmark from inside the repository: Pelterra.sln was not found above " + AppContext.BaseDirectory);
    }
}
